using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The selected inventory item is <see cref="item"/> (with no item set: nothing is selected). Taking it uses the item up.</summary>
[SerialType("ItemCondition")]
public class ItemCondition : AbstractCondition
{
    public InventoryItem? item;

    public override bool IsSatisfied() => ReferenceEquals(IChapter.Current?.Inventory?.CurrentItem, item);

    public override bool IsItemCondition() => true;
}
