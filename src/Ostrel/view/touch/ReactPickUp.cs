using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Older tap reaction: takes the item object away (its own object when none is set).</summary>
[SerialType("ReactPickUp")]
public sealed class ReactPickUp : Component, IReaction
{
    public GameObject? itemObject;
    public InventoryItem? item;

    public void React(int tap) => (itemObject ?? GameObject).SetActive(false);

    public int GetMaxTapIndex() => 0;

    public bool IsBlockingNextTap() => false;
}
