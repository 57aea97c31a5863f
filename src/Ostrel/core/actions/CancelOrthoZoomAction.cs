using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Stops a running close-up zoom where it is; its end releases the save hold.</summary>
[SerialType("CancelOrthoZoomAction")]
public class CancelOrthoZoomAction : AbstractAction
{
    public override void DoAction(float duration)
    {
        var shared = CloseUpZoomTween.Of(GameHost.Current);
        GameHost.Current.Log.Info("Killing: " + (shared.zoomTween?.ToString() ?? ""));
        shared.zoomTween?.Kill();
    }
}
