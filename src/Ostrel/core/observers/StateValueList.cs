using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>One object of a linear combiner: the number of each of its states, and its weight.</summary>
[SerialType("StateValueList")]
public sealed class StateValueList
{
    public StatefulObject? StatefulObject;
    public float combineCoeff = 1f;
    public List<StateValue> Values = [];
}
