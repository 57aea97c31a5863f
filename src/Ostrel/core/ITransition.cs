namespace Ostrel;

/// <summary>
/// A transition out of one state. <see cref="ToState"/> and <see cref="Duration"/> may be computed on every read
/// (conditional transitions evaluate their conditions each time), so the machine reads them before
/// <see cref="DoTransition"/> runs.
/// </summary>
public interface ITransition
{
    State FromState { get; }
    State ToState { get; }

    /// <summary>Seconds of game time.</summary>
    float Duration { get; }

    /// <summary>Starts the transition's actions.</summary>
    void DoTransition();
}
