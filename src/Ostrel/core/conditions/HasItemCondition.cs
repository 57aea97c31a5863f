using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The inventory holds <see cref="item"/> (or, with <see cref="falseIfHasItem"/>, does not).</summary>
[SerialType("HasItemCondition")]
public class HasItemCondition : AbstractCondition
{
    public InventoryItem? item;
    public bool falseIfHasItem;

    public override bool IsSatisfied() => ((IChapter.Current?.Inventory?.FindItemIndex(item) ?? -1) != -1) != falseIfHasItem;

    public override bool IsItemCondition() => false;
}
