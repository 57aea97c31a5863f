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
        var chapter = ChapterService.Find(Host);
        if (isCloseupTapable != (chapter?.CloseUpDepth ?? 0) > 0 || item is null)
            return;
        chapter?.Inventory?.AddToInventory(item);
        GameObject.SetActive(false);
        chapter?.SaveLayer?.SetInstantTransition(GetComponent<TargetDataBehaviour>());
    }
}
