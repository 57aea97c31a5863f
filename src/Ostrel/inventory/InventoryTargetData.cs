using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The inventory's saved record: its stacks by registry id, in order, and the index of the selected stack.</summary>
[SerialType("InventoryTargetData")]
public class InventoryTargetData : GenericTargetData<List<ItemGuidWithCount>>
{
    /// <summary>Index of the selected stack; −1 when nothing is selected.</summary>
    public int currentItem = -1;

    public InventoryTargetData()
    {
        value = [];
    }

    public InventoryTargetData(GameObject sceneObject) : base(sceneObject)
    {
    }

    protected override List<ItemGuidWithCount> Getter(GameObject sceneObject)
    {
        var inventory = Require<Inventory>(sceneObject);
        currentItem = inventory.GetCurrentItemIndex();
        return inventory.GetInventory().Select(stack => new ItemGuidWithCount(ItemRegistry.GetGUID(stack.item), stack.count)).ToList();
    }

    protected override void Setter(GameObject sceneObject, List<ItemGuidWithCount> value)
    {
        var stacks = new List<ItemWithCount>();
        var selected = -1;
        var entries = value ?? [];
        for (var i = 0; i < entries.Count; i++)
        {
            // Entries that no longer name an item are dropped; an id the registry never held fails the whole load.
            if (ItemRegistry.GetObject(entries[i].itemGuid) is not InventoryItem item)
                continue;
            // The selection follows its stack, so a dropped entry before it cannot move it onto another item.
            if (i == currentItem)
                selected = stacks.Count;
            stacks.Add(new ItemWithCount(item, entries[i].count));
        }
        Require<Inventory>(sceneObject).SetInventory(stacks, selected);
    }
}
