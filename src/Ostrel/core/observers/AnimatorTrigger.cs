using Ostrel.Engine;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// Lets the game's trigger fields (a map pin's, the map book's, a state-value observer's) drive a keyframe animator: a
/// trigger set here is set on <see cref="animator"/>, or on the animator of its own object when none is given.
/// </summary>
[SerialType("AnimatorTrigger")]
public sealed class AnimatorTrigger : Component, IAnimatorTrigger
{
    public Animator? animator;

    public void SetTrigger(string trigger)
    {
        var target = animator ??= GetComponent<Animator>();
        if (target is null)
        {
            Host.Log.Error($"{this}: no animator to take the trigger \"{trigger}\".");
            return;
        }
        target.SetTrigger(trigger);
    }
}
