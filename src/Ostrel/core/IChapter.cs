using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// The running chapter as the stateful core sees it: the managers it reports to and asks, one set per host. A missing
/// manager is null and its calls are simply not made (a room in a test, a menu scene without a save manager). The
/// chapter's scene root installs the implementation and disposes it with its scene.
/// </summary>
public interface IChapter
{
    /// <summary>The save manager, told when objects animate and change.</summary>
    ISaveLayer? SaveLayer { get; }

    /// <summary>The save manager's GUID registry and its after-load event.</summary>
    ISaveRegistry? Registry { get; }

    /// <summary>The chapter's hints.</summary>
    IHintTrigger? Hints { get; }

    /// <summary>The level root's close-up camera; none means depth 0.</summary>
    ICloseUpDepth? CloseUps { get; }

    /// <summary>The close-up camera's levels, for zooms that step between them.</summary>
    ICloseupLevelZoom? CloseupLevels { get; }

    /// <summary>The inventory.</summary>
    IInventory? Inventory { get; }

    /// <summary>The level root.</summary>
    IRoomView? RoomView { get; }

    /// <summary>The in-game menu; without one (a room in a test) pick-up messages and text lines are not shown.</summary>
    IInGameMenu? Menu { get; }

    int CloseUpDepth => CloseUps?.CloseUpDepth ?? 0;

    /// <summary>The chapter of <paramref name="host"/>, or null when none is running.</summary>
    static IChapter? Of(GameHost host) => host.TryGetService<IChapter>();

    /// <summary>The chapter of the host running now, or null.</summary>
    static IChapter? Current => GameHost.CurrentOrNull is { } host ? Of(host) : null;
}
