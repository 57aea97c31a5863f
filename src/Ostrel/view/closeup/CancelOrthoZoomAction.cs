using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Stops the close-up zoom where it is; its kill ends the save hold.</summary>
[SerialType("CancelOrthoZoomAction")]
public sealed class CancelOrthoZoomAction : AbstractAction
{
    public override void DoAction(float duration)
    {
        var tween = CloseUpZoomStateVariable.zoomTween;
        GameHost.CurrentOrNull?.Log.Info("Killing: " + (tween?.ToString() ?? ""));
        tween?.Kill();
    }
}
