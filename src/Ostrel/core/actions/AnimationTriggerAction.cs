using Ostrel.Engine.Animation;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Sets a trigger on an animator; the clip it starts holds saving back until it rests.</summary>
[SerialType("AnimationTriggerAction")]
public class AnimationTriggerAction : AbstractAction
{
    public Animator? animator;
    public string trigger = "";

    public override void DoAction(float duration)
    {
        if (animator is null)
            return;
        animator.SetTrigger(trigger);
        MotionSaveHold.Hold(animator);
    }
}
