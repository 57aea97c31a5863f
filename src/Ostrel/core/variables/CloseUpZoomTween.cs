using Ostrel.Engine;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>The one running close-up zoom tween of a game, shared by every zoom variable and the cancel action.</summary>
public sealed class CloseUpZoomTween : IHostService
{
    public Tween? zoomTween;

    public static CloseUpZoomTween Of(GameHost host) => host.Service<CloseUpZoomTween>();

    public void Attach(GameHost host)
    {
    }
}
