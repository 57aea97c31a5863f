/*
 * Turns each listed object's state into a number and adds the numbers up, each scaled by the
 * weight of its list. A StateValueObserver on the same object takes the objects to listen to from
 * GetItems, then passes its record of their states to Combine.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The weighted sum of the numbers the watched objects' states stand for.</summary>
[SerialType("LinearStateValueCombiner")]
public sealed class LinearStateValueCombiner : Component, IValueCombiner
{
    public List<StateValueList> stateValueLists = [];

    public IEnumerable<IStateful> GetItems()
    {
        var items = new List<IStateful>();
        foreach (var list in stateValueLists)
        {
            if (list.StatefulObject is { } o && !items.Contains(o))
                items.Add(o);
        }
        return items;
    }

    public float Combine(IReadOnlyDictionary<IStateful, State> currentState)
    {
        var sum = 0f;
        foreach (var list in stateValueLists)
        {
            if (list.StatefulObject is not { } o)
                continue;
            var state = currentState.TryGetValue(o, out var known) ? known : o.CurrentState;
            var entry = list.Values.Find(v => v.State == state);
            if (entry is null)
            {
                Host.Log.Error($"'{o.Name}' has no value for state {state} in the combiner on '{Name}'.");
                continue;
            }
            // A weight of 0.5 and a value of 3 add 1.5; an object named by two lists adds once for
            // each.
            sum += list.combineCoeff * entry.Value;
        }
        return sum;
    }
}
