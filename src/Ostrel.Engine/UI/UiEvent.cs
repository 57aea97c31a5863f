using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>An event without a value (a button's click).</summary>
[SerialType]
public sealed class UiEvent : UiEventBase
{
    // Created on first use: the serializer may build events without running initialisers.
    private List<Action>? listeners;

    public override int Count => (calls?.Count ?? 0) + (listeners?.Count ?? 0);

    public void AddListener(Action listener) => (listeners ??= []).Add(listener);
    public void RemoveListener(Action listener) => listeners?.Remove(listener);

    /// <summary>Removes the code listeners; designer-bound calls stay.</summary>
    public void RemoveAllListeners() => listeners?.Clear();

    public void Invoke()
    {
        InvokeCalls(null, null);
        if (listeners is null)
            return;
        foreach (var l in listeners.ToArray())
            RunListener(l);
    }
}
