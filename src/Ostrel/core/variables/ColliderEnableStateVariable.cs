/*
 * Writes the collider's enabled flag in one step, whatever the duration, then ends the hold that
 * AlignToState began.
 */
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Enables or disables one collider (whether it can be tapped).</summary>
[SerialType("ColliderEnableStateVariable")]
public class ColliderEnableStateVariable : AbstractStateVariable
{
    public Collider? target;
    public bool isEnable;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        if (target is not null)
            target.Enabled = isEnable;
        // Outside the null check, so a missing target also reaches it.
        SetTransitionEnd();
    }
}
