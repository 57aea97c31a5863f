using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>Scripted camera shakes; the level root completes a running one before any other camera move.</summary>
[SerialType("ShakeCamera")]
public sealed class ShakeCamera : CameraMonoBase
{
    private Tween? shakeTween;

    public bool IsShaking { get; private set; }

    public override void Setup(SceneSettings sceneSettings, Engine.Transform holder, Engine.Transform camera, TargetDataBehaviour? targetData)
    {
        base.Setup(sceneSettings, holder, camera, targetData);
        IsShaking = false;
    }

    public void Shake(float duration, float strength, int vibrato, float randomness)
    {
        IsShaking = true;
        shakeTween = CameraTransform.ShakePosition(duration, strength, vibrato).OnKill(() => IsShaking = false);
    }

    /// <summary>Ends a running shake at once; the camera is back at its rest position.</summary>
    public void ForceComplete()
    {
        if (!IsShaking || shakeTween is null)
            return;
        shakeTween.Complete();
        shakeTween = null;
        IsShaking = false;
    }
}
