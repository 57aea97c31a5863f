using Ostrel.Engine.Serialization;

namespace Ostrel.Hint;

/// <summary>True while the item is held (a chapter without an inventory holds nothing).</summary>
[SerialType("InventoryHintCondition")]
public sealed class InventoryHintCondition : AbstractHintCondition
{
    public InventoryItem? item;

    public override bool Eval() => Inventory.Instance is { } inventory && inventory.FindItemIndex(item) != -1;
}
