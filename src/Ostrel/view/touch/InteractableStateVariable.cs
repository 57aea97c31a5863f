/*
 * Align writes the hint into the target at once, whatever the duration, and calls SetTransitionEnd
 * in the same call, even when no target is set.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Sets an object's pointer hint when its state is entered.</summary>
[SerialType("InteractableStateVariable")]
public sealed class InteractableStateVariable : AbstractStateVariable
{
    public InteractableType interactableType;
    public InteractableObject? target;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        if (target is not null)
            target.interactableType = interactableType;
        SetTransitionEnd();
    }
}
