namespace Ostrel;

/// <summary>Combines the states of some objects into a number for a <see cref="StateValueObserver"/>.</summary>
public interface IValueCombiner
{
    /// <summary>The objects the combiner reads.</summary>
    IEnumerable<IStateful> GetItems();

    /// <summary>The number for <paramref name="currentState"/>, each read object's last known state.</summary>
    float Combine(IReadOnlyDictionary<IStateful, State> currentState);
}
