using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The number one state stands for.</summary>
[SerialType("StateValue")]
public sealed class StateValue
{
    public State State;
    public int Value;
}
