namespace Ostrel;

/// <summary>
/// The change event of a stateful object. Listeners run synchronously in the order they were added. A raise works on
/// the listeners registered when it began, so listeners added or removed meanwhile (observers drop themselves from
/// their own callback) take effect from the next raise. Listeners compare as delegates do: the same owner and method
/// identify the same listener.
/// </summary>
public sealed class StateChangeEvent
{
    private Action<IStateful, State, State>[] listeners = [];

    public int Count => listeners.Length;

    public void AddListener(Action<IStateful, State, State> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners = [.. listeners, listener];
    }

    /// <summary>Removes the most recently added equal listener; does nothing when there is none.</summary>
    public void RemoveListener(Action<IStateful, State, State> listener)
    {
        var index = Array.LastIndexOf(listeners, listener);
        if (index < 0)
            return;
        var next = new Action<IStateful, State, State>[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, index);
        Array.Copy(listeners, index + 1, next, index, listeners.Length - index - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(IStateful source, State from, State to)
    {
        // The array is never changed in place, so this raise keeps the listeners it started with.
        foreach (var listener in listeners)
            listener(source, from, to);
    }
}
