using Ostrel.Engine.Content;

namespace Ostrel;

/// <summary>Something the player can pick up. Items are compared by identity (the same asset), never by name.</summary>
public abstract class BaseItem : Asset
{
    /// <summary>Localisation key of the item's display name.</summary>
    public string itemName = "";
}
