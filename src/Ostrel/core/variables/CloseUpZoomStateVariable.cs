using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>
/// Zooms inside a close-up: the close-up camera takes the new size at once, the main camera follows by a tween, and the
/// current close-up level remembers the size so later moves keep it. A newer zoom replaces a running one.
/// </summary>
[SerialType("CloseUpZoomStateVariable")]
public class CloseUpZoomStateVariable : AbstractStateVariable
{
    public Camera? target;
    public float orthoSize = 5f;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        Host.Log.Info("CloseupZoomState set zoom: " + orthoSize);
        if (target is not null)
            target.orthographicSize = orthoSize;
        if (IChapter.Current?.CloseupLevels is { HasCloseupLevels: true } levels)
            levels.SetCurrentLevelZoom(orthoSize);
        var shared = CloseUpZoomTween.Of(Host);
        shared.zoomTween?.Kill();
        if (Camera.Main is { } main)
            shared.zoomTween = main.TweenOrthographicSize(orthoSize, duration).OnKill(SetTransitionEnd);
        SetTransitionEnd();
    }

    private static GameHost Host => GameHost.Current;
}
