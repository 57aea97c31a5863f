/*
 * Calls the target's own SetToSuccessState; an unset target makes this a no-op.
 */
using Ostrel.Engine.Serialization;

namespace Ostrel;

[SerialType("SetToSuccessAction")]
public class SetToSuccessAction : AbstractAction
{
    public ISetToSuccessState? target;

    public override void DoAction(float duration) => target?.SetToSuccessState();
}
