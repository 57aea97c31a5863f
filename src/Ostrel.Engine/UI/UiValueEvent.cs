namespace Ostrel.Engine.UI;

/// <summary>An event reporting a value; a bound call with a dynamic argument receives it.</summary>
public abstract class UiValueEvent<T> : UiEventBase
{
    // Created on first use: the serializer may build events without running initialisers.
    private List<Action<T>>? listeners;

    public override int Count => (calls?.Count ?? 0) + (listeners?.Count ?? 0);

    public void AddListener(Action<T> listener) => (listeners ??= []).Add(listener);
    public void RemoveListener(Action<T> listener) => listeners?.Remove(listener);

    /// <summary>Removes the code listeners; designer-bound calls stay.</summary>
    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke(T value)
    {
        InvokeCalls(value, typeof(T));
        if (listeners is null)
            return;
        foreach (var l in listeners.ToArray())
            RunListener(() => l(value));
    }
}
