/*
 * Checks that the inventory bar follows the inventory: slot contents and counts, border colours,
 * name panels, and the slide in and out. Each test builds a BarFixture, changes the inventory
 * directly or by clicking slots, and reads the display's state. Where something moves or fades,
 * the test first runs the host for longer than that takes.
 */
namespace Ostrel.Tests.inventory;

public class InventoryDisplayTests
{
    [Fact]
    public void Slots_show_the_stacks_in_order_with_counts_only_above_one()
    {
        using var f = new BarFixture();
        f.Items.Key.sprite = "items/key";
        f.Inventory.AddToInventory(f.Items.Key);
        f.Inventory.AddToInventory(f.Items.Coin);
        f.Inventory.AddToInventory(f.Items.Key);

        var slots = f.Bar.slots;
        // The second Key joins the first stack, so three additions fill two slots and the other
        // two stay inactive.
        Assert.Equal([true, true, false, false], slots.Select(s => s.Root.GameObject.ActiveSelf));
        Assert.Equal("items/key", slots[0].ItemImage!.sprite);
        Assert.Equal((true, "2"), (slots[0].CountLabel!.GameObject.ActiveSelf, slots[0].CountLabel!.text));
        Assert.False(slots[1].CountLabel!.GameObject.ActiveSelf);
        // Two stacks pick margins[2] = 8, taken off at both ends of the stretched icon, so its
        // height is 16 less than the slot's.
        Assert.Equal(-2f * f.Bar.margins[2], slots[0].ItemImage!.GetComponent<Engine.UI.RectTransform>()!.sizeDelta.Y);
    }

    [Fact]
    public void Clicking_slots_selects_deselects_and_switches_with_the_border_colour_following()
    {
        using var f = new BarFixture();
        f.Inventory.AddToInventory(f.Items.Key);
        f.Inventory.AddToInventory(f.Items.Coin);
        f.Host.RunFrames(1);

        f.ClickSlot(1);
        Assert.Same(f.Items.Coin, f.Inventory.CurrentItem);
        Assert.Equal((f.Bar.offColor, f.Bar.onColor), (f.Bar.slots[0].Border!.color, f.Bar.slots[1].Border!.color));

        // Clicking another slot moves the selection straight over; a second click on that same
        // slot then clears it.
        f.ClickSlot(0);
        Assert.Same(f.Items.Key, f.Inventory.CurrentItem);

        f.ClickSlot(0);
        Assert.Null(f.Inventory.CurrentItem);
        Assert.Equal((f.Bar.offColor, f.Bar.offColor), (f.Bar.slots[0].Border!.color, f.Bar.slots[1].Border!.color));
    }

    [Fact]
    public void Selecting_shows_the_name_panel_of_the_slot_and_deselecting_clears_it()
    {
        using var f = new BarFixture();
        f.Inventory.AddToInventory(f.Items.Key);
        f.Inventory.AddToInventory(f.Items.Coin);

        f.Inventory.SelectItem(1);
        // The name fades in, so its alpha only reaches maxFade after some time; the comparison is
        // to three decimals.
        f.Host.RunSeconds(1.2f);
        var label = f.Names.namePanels[1]!.Transform.Children.First().GameObject.GetComponent<Engine.UI.Text>()!;
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal("item_Coin", label.text);
        Assert.Equal(f.Names.maxFade, label.color.A, 3);
        Assert.True(f.Host.Log.Contains("Displaying inventory name panel, ind:1"));

        // Selecting the same index again deselects it. The label goes at once, without frames
        // being run, and lastItemIndex returns to -1 for no item.
        f.Inventory.SelectItem(1);
        Assert.False(label.GameObject.ActiveSelf);
        Assert.Equal(-1, f.Bar.lastItemIndex);
    }

    [Fact]
    public void The_bar_slides_in_with_the_first_item_and_out_with_the_last()
    {
        using var f = new BarFixture();
        Assert.True(f.Bar.isHidden);

        f.Inventory.AddToInventory(f.Items.Key);
        f.Host.RunSeconds(0.35f);
        // X is 0 when the bar is in and 200 when it is out, whatever position the fixture first
        // gave the panel.
        Assert.Equal((false, 0f), (f.Bar.isHidden, f.Panel.anchoredPosition.X));

        f.Inventory.RemoveItems([f.Items.Key]);
        f.Host.RunSeconds(0.35f);
        Assert.Equal((true, 200f), (f.Bar.isHidden, f.Panel.anchoredPosition.X));
    }

    [Fact]
    public void A_hide_override_keeps_the_bar_out_until_it_is_lifted()
    {
        using var f = new BarFixture();
        // Set before the first item arrives, since that arrival is what would normally bring the
        // bar in.
        f.Bar.SetInventoryHideOverride(true);

        f.Inventory.AddToInventory(f.Items.Key);
        f.Host.RunSeconds(0.35f);
        Assert.True(f.Bar.isHidden);

        // Lifting the override has to show the bar by itself, as no further inventory change
        // follows.
        f.Bar.SetInventoryHideOverride(false);
        f.Host.RunSeconds(0.35f);
        Assert.Equal((false, 0f), (f.Bar.isHidden, f.Panel.anchoredPosition.X));
    }
}
