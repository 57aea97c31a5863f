/*
 * Hands the whole list to the current chapter's inventory; without either, nothing happens.
 */
using Ostrel.Engine.Serialization;

namespace Ostrel;

[SerialType("RemoveItemAction")]
public class RemoveItemAction : AbstractAction
{
    public List<InventoryItem?> removeItems = [];

    public override void DoAction(float duration) => IChapter.Current?.Inventory?.RemoveItems(removeItems);
}
