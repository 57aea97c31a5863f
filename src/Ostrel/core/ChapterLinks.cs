using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// The chapter managers the stateful core reports to, one set per host. Each manager puts itself here when it is
/// created and takes itself out when destroyed; while one is missing its calls are simply not made (a room in a test,
/// a menu scene without a save manager).
/// </summary>
public sealed class ChapterLinks : IHostService
{
    /// <summary>The save manager of the chapter.</summary>
    public ISaveLayer? SaveLayer { get; set; }

    /// <summary>The chapter's hint manager.</summary>
    public IHintTrigger? Hints { get; set; }

    /// <summary>The level root's close-up camera; no source means depth 0.</summary>
    public ICloseUpDepth? CloseUps { get; set; }

    public int CloseUpDepth => CloseUps?.CloseUpDepth ?? 0;

    public static ChapterLinks Of(GameHost host) => host.Service<ChapterLinks>();

    /// <summary>The links of the current host.</summary>
    public static ChapterLinks Current => GameHost.Current.Service<ChapterLinks>();

    public void Attach(GameHost host)
    {
    }
}
