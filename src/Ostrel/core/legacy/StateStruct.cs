using Ostrel.Engine.Serialization;

/// <summary>One row of an older stateful object: its state, the state a tap goes on to, the sound and the entry effect.</summary>
[SerialType("StateStruct")]
public sealed class StateStruct
{
    public StateNames ThisState;
    public StateNames NextState;
    public Sound sound;
    public IStateTransition? state;
}

/// <summary>One row of an older conditional object: the next state depends on another object's state.</summary>
[SerialType("StateConditionalStruct")]
public sealed class StateConditionalStruct
{
    public StateNames ThisState;
    public StateNames NextIfTrueState;
    public StateNames NextIfFalseState;
    public IStateTransition? state;
    public Sound sound;
}

/// <summary>What the editor's check of a row table needs of either row type.</summary>
public interface IState
{
    StateNames ThisState { get; }

    IStateTransition? State { get; }
}

/// <summary>Either row type reduced to its state and entry effect, for checking a table.</summary>
public readonly record struct CommonState(StateNames ThisState, IStateTransition? State) : IState
{
    public static implicit operator CommonState(StateStruct row) => new(row.ThisState, row.state);

    public static implicit operator CommonState(StateConditionalStruct row) => new(row.ThisState, row.state);
}
