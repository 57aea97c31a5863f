namespace Ostrel;

/// <summary>The face of a stateful object to taps, observers, conditions, actions, hints and puzzles.</summary>
public interface IStateful
{
    State CurrentState { get; }

    /// <summary>Adds a listener of the change event (source, from, to); valid from <see cref="IInit.InitStart"/> on.</summary>
    void RegisterObserver(Action<IStateful, State, State> listener);

    void DeregisterObserver(Action<IStateful, State, State> listener);

    /// <summary>The tap transition.</summary>
    void Transition();

    /// <summary>The forced transition; <paramref name="isSilent"/> means no change event.</summary>
    void Transition(State state, bool isSilent, float duration);

    void SetIgnoreTap(bool ignoreTap);
}
