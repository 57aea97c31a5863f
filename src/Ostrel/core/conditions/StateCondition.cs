using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Another object is (or, with <see cref="negate"/>, is not) in a given state.</summary>
[SerialType("StateCondition")]
public class StateCondition : AbstractCondition
{
    public IStateful? target;
    public State targetState;
    public bool negate;

    public override bool IsSatisfied() => (target?.CurrentState == targetState) != negate;

    public override bool IsItemCondition() => false;
}
