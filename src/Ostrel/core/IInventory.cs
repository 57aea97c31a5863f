namespace Ostrel;

/// <summary>The chapter's inventory as item conditions and item actions use it.</summary>
public interface IInventory
{
    /// <summary>The selected item, or null.</summary>
    InventoryItem? CurrentItem { get; }

    /// <summary>The slot of <paramref name="item"/>, or -1 when it is not held.</summary>
    int FindItemIndex(InventoryItem? item);

    void AddToInventory(BaseItem item);

    void RemoveItems(IEnumerable<InventoryItem?> items);

    /// <summary>The selected item was used; <paramref name="discard"/> takes it out of the inventory.</summary>
    void UseCurrentItem(bool discard);
}
