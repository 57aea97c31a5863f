using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>An item that is held in the inventory and can be used on things.</summary>
[SerialType("InventoryItem")]
public class InventoryItem : BaseItem
{
    /// <summary>Texture of the icon shown in the bar and in the pick-up message.</summary>
    public string sprite = "";
}
