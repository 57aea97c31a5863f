using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// The chapter's inventory: the stacks in the order they were first picked up, the selected item and the shard count.
/// Every change of list or selection is announced through one change event, which the bar and the save record follow.
/// </summary>
[SerialType("Inventory")]
public class Inventory : Component, IInventory
{
    /// <summary>The save component on the inventory's own object; looked up there when not set.</summary>
    public TargetDataBehaviour? inventoryTargetData;

    [NonSerialized]
    public List<ItemWithCount> inventory = [];

    /// <summary>Shards picked up in this scene; not saved.</summary>
    [NonSerialized]
    public int shardCount;

    private event Action<List<ItemWithCount>, InventoryItem?>? onInventoryChange;
    private event Action<int>? onPickUpShardEvent;

    public static Inventory? Instance => ChapterService.Current?.Inventory;

    public InventoryItem? CurrentItem { get; private set; }

    public int Count => inventory.Count;

    protected override void Awake()
    {
        var chapter = ChapterService.Of(Host);
        if (chapter.Inventory is not null && chapter.Inventory != this)
        {
            Host.Log.Warning("More than one instance of Inventory");
            Destroy(GameObject);
            return;
        }
        chapter.Inventory = this;
        inventoryTargetData ??= GetComponent<TargetDataBehaviour>();
        RegisterEvent(MarkForSave);
    }

    protected override void OnDestroy()
    {
        onInventoryChange = null;
        onPickUpShardEvent = null;
        ChapterService.Find(Host)?.Forget(this);
    }

    private void MarkForSave(List<ItemWithCount> items, InventoryItem? selected)
    {
        inventoryTargetData?.SetDirty();
        ChapterService.Find(Host)?.SaveLayer?.SetInstantTransition(inventoryTargetData);
    }

    /// <summary>Picks up any item: an exact <see cref="InventoryItem"/> goes into the list, everything else counts as a shard.</summary>
    public void AddToInventory(BaseItem item)
    {
        if (item.GetType() == typeof(InventoryItem))
            AddToInventory((InventoryItem)item);
        else
            AddShard();
        ChapterService.Find(Host)?.Menu?.ShowInventoryMessage(item);
        OLog.LogEvent("ItemAdd", "item_name", item.name);
    }

    public void AddToInventory(InventoryItem item)
    {
        Host.Log.Info("Inventory::  Add item: " + item);
        var index = FindItemIndex(item);
        if (index >= 0)
            inventory[index].Add();
        else
            inventory.Add(new ItemWithCount(item));
        RaiseChange();
    }

    public void AddToInventory(ShardItem item) => AddShard();

    private void AddShard()
    {
        shardCount++;
        onPickUpShardEvent?.Invoke(shardCount);
    }

    public bool HasItem(InventoryItem? item) => FindItemIndex(item) >= 0;

    public int FindItemIndex(InventoryItem? item)
    {
        if (item is null)
            return -1;
        return inventory.FindIndex(stack => ReferenceEquals(stack.item, item));
    }

    public int GetCurrentItemIndex() => FindItemIndex(CurrentItem);

    /// <summary>Removes the item's whole stack without an event.</summary>
    public void Remove(InventoryItem? item)
    {
        var index = FindItemIndex(item);
        if (index >= 0)
            inventory.RemoveAt(index);
    }

    public void RemoveItems(IEnumerable<InventoryItem?> items)
    {
        CurrentItem = null;
        foreach (var item in items)
            Remove(item);
        RaiseChange();
    }

    /// <summary>The selected item was used: reported, and when <paramref name="discard"/> one of it is taken away.</summary>
    public void UseCurrentItem(bool discard)
    {
        OLog.LogEvent("ItemUse", "item_name", CurrentItem?.name ?? "");
        if (discard)
            DiscardSelected();
    }

    public void DiscardSelected()
    {
        var index = GetCurrentItemIndex();
        if (index < 0)
        {
            // An item condition without an item is satisfied with nothing selected; there is nothing to take then.
            Host.Log.Warning("Inventory:: Discard without a selected item");
            return;
        }
        Host.Log.Info("Inventory:: Discard item " + CurrentItem);
        if (inventory[index].Discard())
        {
            inventory.RemoveAt(index);
            CurrentItem = null;
        }
        RaiseChange();
    }

    public void RemoveSelection()
    {
        if (CurrentItem is null)
            return;
        CurrentItem = null;
        RaiseChange();
    }

    /// <summary>Selects the item when a stack of it is held; raises no event.</summary>
    public bool SelectItem(InventoryItem? item)
    {
        if (!HasItem(item))
            return false;
        CurrentItem = item;
        return true;
    }

    /// <summary>A tap on slot <paramref name="index"/>: the selected stack is deselected, another is selected.</summary>
    public void SelectItem(int index)
    {
        if (index < 0 || index >= inventory.Count)
            return;
        var item = inventory[index].item;
        CurrentItem = ReferenceEquals(item, CurrentItem) ? null : item;
        RaiseChange();
    }

    /// <summary>Replaces the whole list (a save being applied) and selects by index.</summary>
    public void SetInventory(List<ItemWithCount> list, int curItemIndex)
    {
        CurrentItem = null;
        inventory = list;
        SelectItem(curItemIndex);
        RaiseChange();
    }

    public List<ItemWithCount> GetInventory() => inventory;

    public void RegisterEvent(Action<List<ItemWithCount>, InventoryItem?> listener) => onInventoryChange += listener;

    public void DeregisterEvent(Action<List<ItemWithCount>, InventoryItem?> listener) => onInventoryChange -= listener;

    public void RegisterShardEvent(Action<int> listener) => onPickUpShardEvent += listener;

    private void RaiseChange() => onInventoryChange?.Invoke(inventory, CurrentItem);
}
