namespace Ostrel.Tests.core;

/// <summary>A state definition that records each switch and its duration.</summary>
public sealed class RecordingState : AbstractState
{
    public RecordingState(State state, Journal journal)
    {
        State = state;
        Journal = journal;
    }

    public Journal Journal { get; }

    public override void SwitchTo(float duration) => Journal.Add($"switch {State} {duration:0.###}");
}
