using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>A zoom step inside a close-up: the close-up camera's size becomes the level's size and the view zooms to it.</summary>
[SerialType("CloseUpZoomStateVariable")]
public sealed class CloseUpZoomStateVariable : AbstractStateVariable
{
    public Camera? target;
    public float orthoSize;

    /// <summary>The one zoom tween all these variables share (per running game).</summary>
    public static Tween? zoomTween
    {
        get => Slot?.Tween;
        set
        {
            if (Slot is { } slot)
                slot.Tween = value;
        }
    }

    private static CloseupZoomSlot? Slot => GameHost.CurrentOrNull?.Service<CloseupZoomSlot>();

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        GameHost.CurrentOrNull?.Log.Info("CloseupZoomState set zoom: " + orthoSize);
        if (target is not null)
            target.orthographicSize = orthoSize;
        var view = RoomViewManager.Instance;
        view?.closeupCamera?.SetCurrentSavedOrthoSize(orthoSize);
        zoomTween?.Kill();
        var main = view?.MainCamera ?? Camera.Main;
        if (main is not null)
            zoomTween = main.TweenOrthographicSize(orthoSize, duration).OnKill(SetTransitionEnd);
        SetTransitionEnd();
    }
}
