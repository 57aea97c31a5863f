using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaFort;

/// <summary>The mooring spots of the bay and which of them are free.</summary>
[SerialType("DestinationManager")]
public sealed class DestinationManager : Component
{
    public List<Transform?> destinations = [];

    // Free spots in the order of the list, so ties between equally close spots always go the same way.
    [NonSerialized]
    public List<Transform> emptyDestinations = [];

    public int FreeCount => emptyDestinations.Count;

    protected override void Start() => ResetAll();

    /// <summary>Every spot free again (a new game).</summary>
    public void ResetAll()
    {
        emptyDestinations.Clear();
        foreach (var d in destinations)
        {
            if (d is not null && !emptyDestinations.Contains(d))
                emptyDestinations.Add(d);
        }
    }

    public void Occupy(Transform destination) => emptyDestinations.Remove(destination);

    public void UnOccupy(Transform destination)
    {
        if (!emptyDestinations.Contains(destination))
            emptyDestinations.Add(destination);
    }

    /// <summary>The free spot closest to <paramref name="position"/>; on equal distances the first met stays.</summary>
    public Transform? FindClosedUnoccupied(Vector3 position)
    {
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var d in emptyDestinations)
        {
            var distance = Vector3.Distance(d.Position, position);
            if (distance < bestDistance)
            {
                best = d;
                bestDistance = distance;
            }
        }
        return best;
    }
}
