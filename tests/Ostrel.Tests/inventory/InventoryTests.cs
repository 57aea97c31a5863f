/*
 * Sets out the rules of the inventory itself, without any display: how items stack, how selection
 * moves, what using and removing do, and when change events and saves are triggered. Each test
 * works on a fresh InventoryFixture and compares Stacks, CurrentItem and the recorded Changes.
 * Those texts read like "Key x2,Coin x1" for stacks, with " | " and the selected name or "-" added
 * in events. Shards go a separate way: they are counted and never become stacks.
 */
using Ostrel.Engine;
using Ostrel.Tests.core;

namespace Ostrel.Tests.inventory;

public class InventoryTests
{
    [Fact]
    public void Stacks_keep_the_order_items_were_first_added_and_count_repeats()
    {
        using var f = new InventoryFixture();

        f.Inventory.AddToInventory(f.Key);
        f.Inventory.AddToInventory(f.Coin);
        f.Inventory.AddToInventory(f.Key);

        Assert.Equal("Key x2,Coin x1", f.Stacks);
        // Count is the number of stacks, not of items: three additions give 2.
        Assert.Equal(2, f.Inventory.Count);
        // An item that is not held, and null, both give -1.
        Assert.Equal([0, 1, -1, -1], [f.Inventory.FindItemIndex(f.Key), f.Inventory.FindItemIndex(f.Coin), f.Inventory.FindItemIndex(f.Lamp), f.Inventory.FindItemIndex(null)]);
        Assert.Equal(3, f.Changes.Count);
    }

    [Fact]
    public void Items_are_told_apart_by_identity_not_by_name()
    {
        using var f = new InventoryFixture();
        // Same name and guid as the fixture's Key but another object, so neither lookup nor
        // selection may match it.
        var otherKey = InventoryFixture.Item("Key");

        f.Inventory.AddToInventory(f.Key);

        Assert.False(f.Inventory.HasItem(otherKey));
        Assert.False(f.Inventory.SelectItem(otherKey));
    }

    [Fact]
    public void Using_a_double_stack_keeps_it_selected_until_the_last_one_goes()
    {
        using var f = new InventoryFixture();
        f.Inventory.AddToInventory(f.Key);
        f.Inventory.AddToInventory(f.Key);
        f.Inventory.SelectItem(0);

        // With two in the stack, the first use leaves one and keeps the selection. The second
        // empties the stack, which must also drop the selection, or it would point at an item no
        // longer held.
        f.Inventory.UseCurrentItem(true);
        Assert.Equal("Key x1", f.Stacks);
        Assert.Same(f.Key, f.Inventory.CurrentItem);

        f.Inventory.UseCurrentItem(true);
        Assert.Equal("", f.Stacks);
        Assert.Null(f.Inventory.CurrentItem);
        // The last event has no stacks before the bar and no selection after it, so listeners hear
        // of both in the same event.
        Assert.Equal(" | -", f.Changes[^1]);
    }

    [Fact]
    public void Using_without_discard_keeps_the_stack_and_raises_no_change()
    {
        using var f = new InventoryFixture();
        f.Inventory.AddToInventory(f.Key);
        f.Inventory.SelectItem(0);
        // The number of events so far is kept, since adding and selecting have already raised
        // some.
        var changes = f.Changes.Count;

        f.Inventory.UseCurrentItem(false);

        Assert.Equal("Key x1", f.Stacks);
        Assert.Same(f.Key, f.Inventory.CurrentItem);
        Assert.Equal(changes, f.Changes.Count);
    }

    [Fact]
    public void Discarding_with_nothing_selected_changes_nothing()
    {
        using var f = new InventoryFixture();
        f.Inventory.AddToInventory(f.Key);
        var changes = f.Changes.Count;

        // Discard is asked for with a stack present but not selected, so nothing may be taken and
        // no event raised.
        f.Inventory.UseCurrentItem(true);

        Assert.Equal("Key x1", f.Stacks);
        Assert.Equal(changes, f.Changes.Count);
    }

    [Theory]
    [InlineData(new[] { 0 }, "Key")]
    [InlineData(new[] { 0, 0 }, "-")] // tapping the selected slot deselects it
    [InlineData(new[] { 0, 1 }, "Coin")] // tapping another selects that one
    [InlineData(new[] { 1, 5 }, "Coin")] // a slot outside the list is ignored
    [InlineData(new[] { -1 }, "-")]
    public void Tapping_slots_selects_and_deselects(int[] taps, string selected)
    {
        using var f = new InventoryFixture();
        f.Inventory.AddToInventory(f.Key);
        f.Inventory.AddToInventory(f.Coin);

        foreach (var slot in taps)
            f.Inventory.SelectItem(slot);

        Assert.Equal(selected, f.Inventory.CurrentItem?.name ?? "-");
    }

    [Fact]
    public void Selecting_by_item_needs_a_stack_and_raises_no_event()
    {
        using var f = new InventoryFixture();
        f.Inventory.AddToInventory(f.Key);
        var changes = f.Changes.Count;

        // This overload takes the item itself and tells by its result whether a stack was found;
        // the failed try for Coin leaves Key selected. Unlike selecting by slot, it raises no
        // change event.
        Assert.True(f.Inventory.SelectItem(f.Key));
        Assert.False(f.Inventory.SelectItem(f.Coin));

        Assert.Same(f.Key, f.Inventory.CurrentItem);
        Assert.Equal(changes, f.Changes.Count);
    }

    [Fact]
    public void Selection_survives_adding_items()
    {
        using var f = new InventoryFixture();
        f.Inventory.AddToInventory(f.Key);
        f.Inventory.SelectItem(0);

        // One addition starts a new stack and the other grows the selected one; neither may
        // disturb the selection or its index.
        f.Inventory.AddToInventory(f.Coin);
        f.Inventory.AddToInventory(f.Key);

        Assert.Same(f.Key, f.Inventory.CurrentItem);
        Assert.Equal(0, f.Inventory.GetCurrentItemIndex());
    }

    [Fact]
    public void RemoveItems_clears_the_selection_and_raises_one_change()
    {
        using var f = new InventoryFixture();
        f.Inventory.AddToInventory(f.Key);
        f.Inventory.AddToInventory(f.Coin);
        f.Inventory.AddToInventory(f.Lamp);
        f.Inventory.SelectItem(2);
        f.Changes.Clear();

        // The selected Lamp is among the removed items, so the selection goes too. A null entry is
        // passed over, and removing several stacks still raises a single event.
        f.Inventory.RemoveItems([f.Key, f.Lamp, null]);

        Assert.Equal("Coin x1", f.Stacks);
        Assert.Null(f.Inventory.CurrentItem);
        Assert.Equal(["Coin x1 | -"], f.Changes);
    }

    [Fact]
    public void RemoveSelection_raises_a_change_only_when_something_was_selected()
    {
        using var f = new InventoryFixture();
        f.Inventory.AddToInventory(f.Key);
        f.Changes.Clear();

        // Nothing is selected yet, so this call adds no entry. The two recorded events come from
        // the selection and from the second removal.
        f.Inventory.RemoveSelection();
        f.Inventory.SelectItem(0);
        f.Inventory.RemoveSelection();

        Assert.Equal(["Key x1 | Key", "Key x1 | -"], f.Changes);
    }

    [Fact]
    public void Shards_only_count_and_raise_the_shard_event()
    {
        using var f = new InventoryFixture();
        var counts = new List<int>();
        f.Inventory.RegisterShardEvent(counts.Add);

        f.Inventory.AddToInventory(new ShardItem { name = "Shard" });
        // The cast gives the argument the base type, so the call is bound as for any picked-up
        // item and must still be recognised as a shard at run time.
        f.Inventory.AddToInventory((BaseItem)new ShardItem { name = "Shard2" });

        // The event passes the running total, not the amount just added.
        Assert.Equal([1, 2], counts);
        Assert.Equal(0, f.Inventory.Count);
        Assert.Empty(f.Changes);
    }

    [Fact]
    public void Picking_up_an_item_through_the_base_type_adds_it_and_reports_it()
    {
        using var f = new InventoryFixture();

        // Bound through BaseItem, the call must still end up adding a normal stack, and it leaves
        // a line in the log.
        f.Inventory.AddToInventory((BaseItem)f.Key);

        Assert.Equal("Key x1", f.Stacks);
        Assert.True(f.Test.Host.Log.Contains("Inventory::  Add item: "));
    }

    [Fact]
    public void Every_change_marks_the_record_dirty_and_asks_for_a_snapshot()
    {
        using var f = new InventoryFixture();
        var journal = new Journal();
        // The recording layer is put in after the fixture is built, so the journal holds only what
        // the two calls below cause.
        f.Test.Chapter.SaveLayer = new RecordingSaveLayer(journal);

        f.Inventory.AddToInventory(f.Key);
        f.Inventory.SelectItem(0);

        Assert.True(f.Records.isDirty);
        // One snapshot each for adding and for selecting, since the selection is part of the saved
        // record.
        Assert.Equal(["save instant Inventory-id", "save instant Inventory-id"], journal);
    }

    [Fact]
    public void SetInventory_replaces_the_list_and_selects_by_index()
    {
        using var f = new InventoryFixture();
        f.Inventory.AddToInventory(f.Lamp);
        f.Inventory.SelectItem(0);

        // The old Lamp and its selection are both replaced. Index 1 refers to the new list, and an
        // entry given without a count holds one item.
        f.Inventory.SetInventory([new ItemWithCount(f.Key, 3), new ItemWithCount(f.Coin)], 1);

        Assert.Equal("Key x3,Coin x1", f.Stacks);
        Assert.Same(f.Coin, f.Inventory.CurrentItem);
    }

    [Fact]
    public void A_second_inventory_in_the_scene_removes_itself()
    {
        using var f = new InventoryFixture();
        var second = new GameObject("Second").AddComponent<Inventory>();
        // A frame is run before the check, giving the second component the chance to notice the
        // first and be destroyed; Instance must still be the first.
        f.Test.Host.RunFrames(1);

        Assert.Same(f.Inventory, Inventory.Instance);
        Assert.True(second.IsDestroyed);
        Assert.True(f.Test.Host.Log.Contains("More than one instance of Inventory"));
    }
}
