/*
 * Hands its flag to a ColliderStateSetter, whose IsEnable setter passes it to each collider in its
 * list, then ends the hold without using the duration.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

[SerialType("ColliderStateSetterVariable")]
public class ColliderStateSetterVariable : AbstractStateVariable
{
    public ColliderStateSetter? target;
    public bool isEnable;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        if (target is not null)
            target.IsEnable = isEnable;
        SetTransitionEnd();
    }
}
