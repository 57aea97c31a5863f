using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>An item lying in a room (or in a close-up, when <see cref="isCloseupTapable"/>): a tap picks it up.</summary>
[SerialType("PickUpItem")]
public class PickUpItem : Component, ITapable
{
    public BaseItem? item;
    public bool isCloseupTapable;

    public void Tap()
    {
        var links = ChapterLinks.Of(Host);
        if (isCloseupTapable != links.CloseUpDepth > 0 || item is null)
            return;
        Inventory.Instance?.AddToInventory(item);
        GameObject.SetActive(false);
        links.SaveLayer?.SetInstantTransition(GetComponent<TargetDataBehaviour>());
    }
}
