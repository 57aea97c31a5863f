using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A place an item is used on: tapped while that item is selected, it shows an object and enables a collider.</summary>
[SerialType("ItemUser")]
public class ItemUser : Component, ITapable
{
    public InventoryItem? item;
    public GameObject? sceneObjectToEnable;
    public Collider? colliderToEnable;
    public bool isCloseupTapable;
    public bool keepItem;

    public void Tap()
    {
        var inventory = Inventory.Instance;
        if (isCloseupTapable != (ChapterService.Find(Host)?.CloseUpDepth ?? 0) > 0 || inventory is null)
            return;
        if (inventory.CurrentItem is null || !ReferenceEquals(inventory.CurrentItem, item))
            return;
        sceneObjectToEnable?.SetActive(true);
        if (colliderToEnable is not null)
            colliderToEnable.Enabled = true;
        inventory.UseCurrentItem(!keepItem);
    }
}
