namespace Ostrel;

/// <summary>One stack of the inventory: an item and how many of it are held (at least 1 while in the list).</summary>
public sealed class ItemWithCount(InventoryItem item, int count = 1)
{
    public InventoryItem item = item;
    public int count = count;

    public void Add() => count++;

    /// <summary>Takes one away; true when none are left.</summary>
    public bool Discard()
    {
        count--;
        return count <= 0;
    }

    public override string ToString() => $"{item.name} x{count}";
}
