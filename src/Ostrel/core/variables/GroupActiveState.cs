/*
 * Passes its flag to the group, which XORs it with each entry's own: switching on shows entries
 * flagged false and hides those flagged true.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Switches an <see cref="ObjectGroup"/> on or off.</summary>
[SerialType("GroupActiveState")]
public class GroupActiveState : AbstractStateVariable
{
    public ObjectGroup? target;
    public bool isEnable;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        target?.SetGroupActive(isEnable);
        SetTransitionEnd();
    }
}
