namespace Ostrel.Hint;

/// <summary>A set of leaves compared by identity that enumerates its members in the order they were added.</summary>
public sealed class LeafSet : IEnumerable<HintGroup>
{
    private readonly List<HintGroup> order = [];
    private readonly HashSet<HintGroup> members = new(ReferenceEqualityComparer.Instance);

    public int Count => order.Count;

    public bool Contains(HintGroup leaf) => members.Contains(leaf);

    /// <summary>False, with the order unchanged, for a leaf already in the set.</summary>
    public bool Add(HintGroup leaf)
    {
        if (!members.Add(leaf))
            return false;
        order.Add(leaf);
        return true;
    }

    public void Clear()
    {
        order.Clear();
        members.Clear();
    }

    public void UnionWith(IEnumerable<HintGroup> leaves)
    {
        foreach (var leaf in leaves)
            Add(leaf);
    }

    /// <summary>Keeps the members found in only one of the two sets: this set's first, then the other's, each in order.</summary>
    public void SymmetricExceptWith(LeafSet other)
    {
        foreach (var leaf in other.order)
        {
            if (members.Remove(leaf))
                order.Remove(leaf);
            else
                Add(leaf);
        }
    }

    public List<HintGroup>.Enumerator GetEnumerator() => order.GetEnumerator();

    IEnumerator<HintGroup> IEnumerable<HintGroup>.GetEnumerator() => GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
