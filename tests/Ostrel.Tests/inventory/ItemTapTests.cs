/*
 * Checks that taps on inventory objects take effect only when their surroundings allow it: a
 * pick-up depends on the close-up depth, an item user on the selected item. Each case builds a
 * fresh InventoryFixture, calls Tap directly, then compares the inventory with which scene objects
 * are active.
 */
using Ostrel.Engine;

namespace Ostrel.Tests.inventory;

public class ItemTapTests
{
    private sealed class Depth(int depth) : ICloseUpDepth
    {
        public int CloseUpDepth => depth;
    }

    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 1, false)] // a room item ignores taps inside a close-up
    [InlineData(true, 0, false)] // a close-up item ignores taps in the room view
    [InlineData(true, 2, true)]
    public void PickUpItem_counts_a_tap_only_at_its_view_level(bool isCloseupTapable, int depth, bool picked)
    {
        using var f = new InventoryFixture();
        // The depth source must be in place before Tap, because the row's depth decides whether
        // the tap counts.
        f.Test.Chapter.CloseUpDepthSource = new Depth(depth);
        var pickUp = new GameObject("KeyOnTable").AddComponent<PickUpItem>();
        pickUp.item = f.Key;
        pickUp.isCloseupTapable = isCloseupTapable;

        pickUp.Tap();

        Assert.Equal(picked, f.Inventory.HasItem(f.Key));
        Assert.Equal(!picked, pickUp.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Key", false, true, "Coin x1")]
    [InlineData("Key", true, true, "Key x1,Coin x1")]
    [InlineData("Coin", false, false, "Key x1,Coin x1")] // another item selected
    [InlineData("", false, false, "Key x1,Coin x1")] // nothing selected
    public void ItemUser_acts_only_with_its_item_selected(string selected, bool keepItem, bool used, string left)
    {
        using var f = new InventoryFixture();
        f.Inventory.AddToInventory(f.Key);
        f.Inventory.AddToInventory(f.Coin);
        // An empty string matches neither branch, so the last row taps with nothing selected.
        if (selected == "Key")
            f.Inventory.SelectItem(f.Key);
        if (selected == "Coin")
            f.Inventory.SelectItem(f.Coin);
        var hidden = new GameObject("KeyInLock");
        // It starts inactive, so finding it active later shows that the tap enabled it.
        hidden.SetActive(false);
        var user = new GameObject("Lock").AddComponent<ItemUser>();
        user.item = f.Key;
        user.keepItem = keepItem;
        user.sceneObjectToEnable = hidden;

        user.Tap();

        Assert.Equal(used, hidden.ActiveSelf);
        Assert.Equal(left, f.Stacks);
    }
}
