using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tweening;

namespace Ostrel;

public sealed partial class RoomViewManager
{
    /// <summary>Enters a close-up from the camera that suits the current orientation, with its spotlight.</summary>
    public void CloseUpView(CloseupViewAction.CloseupData data, CloseupViewAction.CloseupLightData light)
    {
        if (!isCloseUpEnabled())
            return;
        shakeCamera?.ForceComplete();
        var orientation = rotationScheduler?.CurRotation ?? 0;
        var camera = data.CameraFor(orientation)
            ?? throw new InvalidOperationException($"A close-up opened by '{data.backTapStateful?.Name}' has no camera for orientation {orientation}.");
        var closeups = closeupCamera ?? throw new InvalidOperationException($"'{Name}' has no close-up camera.");
        closeups.Closeup(camera, 1f, data.backTapStateful, light);
        ToCloseupLight(light);
    }

    /// <summary>Aims the spotlight at the subject and narrows it once the camera is on its way.</summary>
    private void ToCloseupLight(CloseupViewAction.CloseupLightData light)
    {
        if (light.light is not { } spot || light.lookPosition is not { } look)
            return;
        spot.Transform.LookAt(look.Transform.Position);
        spot.spotAngle = light.angles.Y;
        var tweens = Host.Service<TweenManager>();
        tweens.DelayedCall(light.switchDelay, () => spot.type = LightType.Spot);
        var sequence = tweens.Sequence();
        sequence.Append(tweens.To(() => spot.spotAngle, v => spot.spotAngle = v, light.angles.X, light.switchDuration).SetTarget(spot).SetEase(Ease.Linear));
        sequence.SetDelay(light.switchDelay);
    }

    /// <summary>Remembers the subject's zoom and, in a close-up, tweens the camera to it.</summary>
    public void SetCloseupZoom(CloseupView view, float zoom, float duration)
    {
        view.curZoom = zoom;
        if (closeupCamera is { IsCloseup: true } closeups)
            closeups.SetZoom(zoom, duration);
    }
}
