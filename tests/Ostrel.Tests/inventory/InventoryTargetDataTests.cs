/*
 * Checks how an inventory is turned into a save record and back. Records hold item guids with
 * counts and a selected index, and applying one looks the guids up in the host's AssetDatabase, so
 * the tests start from a fixture whose items are registered there. Some records are read from a
 * live inventory, others are written by hand with Saved, which then need a target object before
 * Apply.
 */
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Tests.inventory;

public class InventoryTargetDataTests
{
    /// <summary>
    /// Without this registration the guids in a record could not be resolved to items on restore.
    /// </summary>
    private static InventoryFixture Registered()
    {
        var f = new InventoryFixture();
        var assets = f.Test.Host.Service<AssetDatabase>();
        assets.Add(f.Key);
        assets.Add(f.Coin);
        assets.Add(f.Lamp);
        return f;
    }

    private static InventoryTargetData Saved(params (string Guid, int Count)[] entries) =>
        new() { value = [.. entries.Select(e => new ItemGuidWithCount(e.Guid, e.Count))] };

    [Fact]
    public void Update_reads_the_stacks_in_order_and_the_selected_index()
    {
        using var f = Registered();
        f.Inventory.AddToInventory(f.Coin);
        f.Inventory.AddToInventory(f.Key);
        f.Inventory.AddToInventory(f.Key);
        f.Inventory.SelectItem(1);

        // Building the record from the object is enough to fill it; no separate update call is
        // made.
        var record = new InventoryTargetData(f.Object);

        Assert.Equal([("coin-guid", 1), ("key-guid", 2)], record.value.Select(e => (e.itemGuid, e.count)));
        Assert.Equal(1, record.currentItem);
    }

    [Theory]
    [InlineData(1, "Coin")]
    [InlineData(-1, "-")]
    [InlineData(5, "-")] // an index beyond the restored list selects nothing
    public void Apply_restores_stacks_and_selection(int currentItem, string selected)
    {
        using var f = Registered();
        // The Lamp is there to be replaced: it must be gone after Apply, which shows that a
        // restore does not merge with the old contents.
        f.Inventory.AddToInventory(f.Lamp);
        var record = Saved(("key-guid", 3), ("coin-guid", 1));
        record.currentItem = currentItem;
        record.SetTargetObject(f.Object);

        record.Apply();

        Assert.Equal("Key x3,Coin x1", f.Stacks);
        Assert.Equal(selected, f.Inventory.CurrentItem?.name ?? "-");
    }

    [Theory]
    [InlineData(3, "Lamp")] // the selection follows its stack past the dropped entries
    [InlineData(1, "-")] // the selected entry itself was dropped
    public void Entries_that_name_no_item_are_skipped_and_the_rest_keep_their_order(int currentItem, string selected)
    {
        using var f = Registered();
        var notAnItem = new ShardItem { name = "Shard", guid = "shard-guid" };
        f.Test.Host.Service<AssetDatabase>().Add(notAnItem);
        // Saved positions are key 0, shard 1, an entry without a guid 2, lamp 3. The middle two
        // are dropped, so the lamp lands at index 1; a saved selection of 3 must still find the
        // lamp, and a saved 1 must not select it by its new position.
        var record = Saved(("key-guid", 1), ("shard-guid", 1), ("", 1), ("lamp-guid", 2));
        record.currentItem = currentItem;
        record.SetTargetObject(f.Object);

        record.Apply();

        Assert.Equal("Key x1,Lamp x2", f.Stacks);
        Assert.Equal(selected, f.Inventory.CurrentItem?.name ?? "-");
    }

    [Fact]
    public void An_id_the_registry_never_held_fails_the_restore()
    {
        using var f = Registered();
        var record = Saved(("gone-guid", 1));
        record.SetTargetObject(f.Object);

        // Here the id is unknown to the database, which counts as a broken record. An id that is
        // known but belongs to something other than an inventory item, like the shard above, is
        // only skipped.
        Assert.Throws<InvalidDataException>(record.Apply);
    }

    [Fact]
    public void Record_round_trips_through_the_serializer()
    {
        using var f = Registered();
        var record = Saved(("key-guid", 2));
        record.currentItem = 0;
        var serializer = f.Test.Host.Service<ObjectGraphSerializer>();

        // Written and read as the interface, so the concrete type has to survive in the JSON or
        // the cast below fails.
        var json = serializer.ToJson(record, typeof(ITargetData));
        var back = (InventoryTargetData)serializer.FromJson<ITargetData>(json);
        // The values are read from a copy of the result, so the test covers Copy along with the
        // serializer.
        var copy = (InventoryTargetData)back.Copy();

        Assert.Equal((0, "key-guid", 2), (copy.currentItem, copy.value[0].itemGuid, copy.value[0].count));
    }
}
