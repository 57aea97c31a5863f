using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Gives an item; once per run of the chapter scene unless <see cref="multiGive"/>.</summary>
[SerialType("GiveItemAction")]
public class GiveItemAction : AbstractAction
{
    public InventoryItem? Item;

    /// <summary>Where the item appears to come from; not used by the action.</summary>
    public Transform? pickUpPoint;

    public bool multiGive;

    [NonSerialized]
    public bool alreadyGiven;

    public override void DoAction(float duration)
    {
        if (alreadyGiven && !multiGive)
            return;
        if (Item is not null)
            IChapter.Current?.Inventory?.AddToInventory((BaseItem)Item);
        alreadyGiven = true;
    }
}
