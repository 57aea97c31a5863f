/// <summary>
/// The change event of the older stateful family: listeners run synchronously in the order they were added, and a raise
/// works on the listeners registered when it began.
/// </summary>
public sealed class StateChangeEvent
{
    private Action<IStatefulOld, StateNames, StateNames>[] listeners = [];

    public int Count => listeners.Length;

    public void AddListener(Action<IStatefulOld, StateNames, StateNames> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(IStatefulOld source, StateNames from, StateNames to)
    {
        foreach (var listener in listeners)
            listener(source, from, to);
    }
}
