/*
 * Supplies StatefulBase with the rows and with the way to read a row's state and entry effect, and
 * picks the next state from the current row by looking at the source object.
 */
using Ostrel.Engine.Serialization;

/// <summary>An older stateful object whose next state depends on whether another object is in <see cref="trueState"/>.</summary>
[SerialType("ConditionalStatefulObject")]
public class ConditionalStatefulObject : StatefulBase<StateConditionalStruct>
{
    public StateConditionalStruct[] objectStates = [];
    public IStatefulOld? sourceOfState;
    public StateNames trueState;

    /// <summary>
    /// A null array counts as having no rows.
    /// </summary>
    protected override IReadOnlyList<StateConditionalStruct> Rows => objectStates ?? [];

    /// <summary>
    /// With no source set, the row's NextIfFalseState is taken.
    /// </summary>
    public override StateNames DetermineNextState()
    {
        var row = GetCurrentState();
        return sourceOfState is not null && sourceOfState.CurrentState == trueState ? row.NextIfTrueState : row.NextIfFalseState;
    }

    public override void PlaySound() => PlaySound(GetCurrentState().sound);

    protected override StateNames StateOf(StateConditionalStruct row) => row.ThisState;

    protected override IStateTransition? EntryOf(StateConditionalStruct row) => row.state;
}
