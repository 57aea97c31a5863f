using Ostrel.Engine.Serialization;

namespace Ostrel.Hint;

/// <summary>True while an object is in one state (its start state counts until its machine is built).</summary>
[SerialType("StateHintCondition")]
public sealed class StateHintCondition : AbstractHintCondition
{
    public StatefulObject? statefulObject;
    public State state;

    public override bool Eval() => (statefulObject
        ?? throw new InvalidOperationException($"Hint condition '{name}' has no stateful object.")).CurrentState == state;
}
