using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// The state, clip time and play state of the object's keyframe animator, so a mechanism a trigger moved (a bridge
/// lowered, a hatch swung open) is still where it went after a reload. Restoring enters the saved state at the saved
/// time and shows that pose; a saved state the animator no longer has leaves it where it is.
/// </summary>
[SerialType("AnimatorTargetData")]
public sealed class AnimatorTargetData : GenericTargetData<AnimatorSaveData>
{
    public AnimatorTargetData()
    {
    }

    public AnimatorTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, AnimatorSaveData value)
    {
        if (value is null || value.state.Length == 0)
            return;
        var animator = Require<Animator>(sceneObject);
        if (!animator.Play(value.state, value.time))
            return;
        if (value.playState == PlayState.Paused)
            animator.Pause();
    }

    protected override AnimatorSaveData Getter(GameObject sceneObject)
    {
        var animator = Require<Animator>(sceneObject);
        return new AnimatorSaveData { state = animator.CurrentStateName, time = animator.StateTime, playState = animator.PlayState };
    }
}
