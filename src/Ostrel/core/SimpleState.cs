using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A state that drives one variable.</summary>
[SerialType("SimpleState")]
public class SimpleState : AbstractState
{
    public IStateVariable? stateVariable;

    public override void SwitchTo(float duration) => stateVariable?.AlignToState(duration);
}
