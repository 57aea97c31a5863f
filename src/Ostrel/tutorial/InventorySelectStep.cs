/*
 * Subscribes to the inventory on activation and finishes the step once the reported selection is
 * targetItem, unsubscribing first.
 */
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A step that ends when the player selects its item in the inventory bar.</summary>
[SerialType("InventorySelectStep")]
public class InventorySelectStep : TutorialStep
{
    public InventoryItem? targetItem;

    [NonSerialized]
    private Inventory? listening;

    public override void Activate()
    {
        base.Activate();
        listening = Inventory.Instance;
        listening?.RegisterEvent(OnInventoryChange);
    }

    private void OnInventoryChange(List<ItemWithCount> items, InventoryItem? selected)
    {
        if (selected is null || selected != targetItem)
            return;
        Deactivate();
        Finish();
    }

    public override void Deactivate()
    {
        // Uses the inventory stored by Activate, even if Instance has changed since; clearing it
        // makes a repeated call do nothing.
        listening?.DeregisterEvent(OnInventoryChange);
        listening = null;
    }
}
