using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>One slot of the inventory bar: a click selects (or deselects) the stack shown in it.</summary>
[SerialType("InventoryItemClick")]
public class InventoryItemClick : Component, IPointerClickHandler
{
    /// <summary>The slot's place in the bar; set by the bar when it builds its slots.</summary>
    public int index;

    public void OnPointerClick(UiPointerEventData e)
    {
        if (e.IsPrimary)
            Inventory.Instance?.SelectItem(index);
    }
}
