using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Forces another object into a state (non-silent); the action's length is the default duration.</summary>
[SerialType("ChangeStateAction")]
public class ChangeStateAction : AbstractAction
{
    public StatefulObject? target;
    public State state;

    public override void DoAction(float duration) => target?.Transition(state, false, duration);
}
