/// <summary>An object of the older stateful family: its state, its change listeners and its transitions.</summary>
public interface IStatefulOld
{
    StateNames CurrentState { get; }

    /// <summary>Adds a listener of (source, from, to); there is no way to take one off again.</summary>
    void RegisterObserver(Action<IStatefulOld, StateNames, StateNames> listener);

    /// <summary>Goes on to the state the current row names.</summary>
    void Transition();

    void Transition(StateNames state);
}
