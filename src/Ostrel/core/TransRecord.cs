namespace Ostrel;

/// <summary>One entry of the transition table: how the machine leaves a state and what entering it does.</summary>
public sealed class TransRecord
{
    public ITransition? OnTransition { get; set; }
    public IStateDefinition? StateDef { get; set; }

    public override string ToString() =>
        string.Format("{0}: {1} -> {2} ", "OnTransition", OnTransition?.FromState.ToString() ?? "", OnTransition?.ToState.ToString() ?? "");
}
