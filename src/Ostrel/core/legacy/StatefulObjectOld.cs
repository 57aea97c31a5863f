using Ostrel.Engine.Serialization;

/// <summary>An older stateful object whose rows say which state a tap goes on to.</summary>
[SerialType("StatefulObjectOld")]
public class StatefulObjectOld : StatefulBase<StateStruct>
{
    public StateStruct[] objectStates = [];

    protected override IReadOnlyList<StateStruct> Rows => objectStates ?? [];

    public override StateNames DetermineNextState() => GetCurrentState().NextState;

    public override void PlaySound() => PlaySound(GetCurrentState().sound);

    protected override StateNames StateOf(StateStruct row) => row.ThisState;

    protected override IStateTransition? EntryOf(StateStruct row) => row.state;
}
