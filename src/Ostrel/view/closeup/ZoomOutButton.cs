using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// The back (zoom-out) button of the in-game menu as the close-ups see it. The menu installs itself in
/// <see cref="Button"/>; without one (a chapter in a test, no interface scene) the calls only remember what was asked.
/// </summary>
public sealed class ZoomOutButton : IHostService
{
    public IZoomOutButton? Button { get; set; }

    /// <summary>What the close-ups last asked for, shown or not.</summary>
    public bool Requested { get; private set; }

    public static ZoomOutButton Of(GameHost host) => host.Service<ZoomOutButton>();

    public static void Show(GameHost host, bool show)
    {
        var link = Of(host);
        link.Requested = show;
        link.Button?.ShowZoomOut(show);
    }

    /// <summary>Drops the request when the close-ups that made it go away with their chapter.</summary>
    public void Forget() => Requested = false;

    public void Attach(GameHost host)
    {
    }
}
