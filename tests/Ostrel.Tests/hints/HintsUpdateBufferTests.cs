/*
 * Tests how HintsUpdateBuffer turns the relevant leaves of a tree into a list of hints. A test
 * registers hints in Records, hands its Get method to the buffer as the lookup, sets conditions
 * through TreeKit and calls Update, whose result tells whether the list changed. Conditions not
 * named in the latest call to True count as false, which is how a test makes a leaf irrelevant.
 * HintList, the lookup count and the beacons then show what the update did.
 */
using Ostrel.Engine;
using Ostrel.Hint;
using static Ostrel.Tests.hints.TreeKit;

namespace Ostrel.Tests.hints;

public class HintsUpdateBufferTests
{
    /// <summary>Hint records by id, counting lookups; ids starting with "loc" carry a locator with a lit beacon.</summary>
    private sealed class Records(TreeKit kit)
    {
        private readonly Dictionary<string, SimpleHint> hints = [];

        public int Lookups { get; private set; }

        public SimpleHint Add(string id)
        {
            var hint = new SimpleHint { hintId = id };
            if (id.StartsWith("loc", StringComparison.Ordinal))
            {
                var beacon = new GameObject(kit.Host, "Beacon-" + id);
                hint.hintContents = [new TextHint { term = id }, new LocatorHint { beacon = beacon }];
            }
            hints[id] = hint;
            return hint;
        }

        /// <summary>
        /// Works only for ids starting with "loc": Add puts a text at index 0 and the locator at
        /// index 1.
        /// </summary>
        public GameObject Beacon(string id) => ((LocatorHint)hints[id].hintContents[1]).beacon!;

        /// <summary>
        /// Gives null for an id that was not added, which the buffer keeps as an empty entry.
        /// </summary>
        public SimpleHint? Get(string id)
        {
            Lookups++;
            return hints.GetValueOrDefault(id);
        }
    }

    /// <summary>
    /// Joins the listed ids in order and writes an empty entry as "-", so its place in the list
    /// stays visible.
    /// </summary>
    private static string Ids(HintsUpdateBuffer buffer) => string.Join(" ", buffer.HintList.Select(h => h?.hintId ?? "-"));

    [Fact]
    public void The_list_follows_tree_order_and_a_leaf_under_two_parents_stands_once_at_its_first_place()
    {
        using var k = new TreeKit();
        var records = new Records(k);
        foreach (var id in new[] { "a", "shared", "b" })
            records.Add(id);
        var shared = k.Leaf("shared");
        // With a false, the sequence offers shared, and the parallel group offers shared again
        // followed by b. The second occurrence is dropped, leaving "shared b".
        var buffer = new HintsUpdateBuffer(Par(Seq(k.Leaf("a"), shared), Par(shared, k.Leaf("b"))), k.Registry, records.Get);
        k.True("shared", "b");

        Assert.True(buffer.Update());
        Assert.Equal("shared b", Ids(buffer));
    }

    [Fact]
    public void Updates_that_find_the_same_leaves_keep_the_list_without_looking_anything_up()
    {
        using var k = new TreeKit();
        var records = new Records(k);
        records.Add("a");
        records.Add("b");
        var buffer = new HintsUpdateBuffer(Par(k.Leaf("a"), k.Leaf("b")), k.Registry, records.Get);
        k.True("a", "b");
        Assert.True(buffer.Update());
        // Copied into an array, so the later comparison does not depend on a list the buffer may
        // change.
        var first = buffer.HintList.ToArray();
        var lookups = records.Lookups;

        // Counts how many of 50 updates report a change. With the conditions untouched it must be
        // 0, and the lookup count must not move either.
        var changes = Enumerable.Range(0, 50).Count(_ => buffer.Update());

        Assert.Equal(0, changes);
        Assert.Equal(lookups, records.Lookups);
        Assert.Equal(first, buffer.HintList);
    }

    [Fact]
    public void The_current_hint_moves_to_the_next_step_when_the_step_before_is_done()
    {
        using var k = new TreeKit();
        var records = new Records(k);
        records.Add("open-drawer");
        records.Add("use-key");
        var buffer = new HintsUpdateBuffer(Seq(k.Leaf("drawer", "open-drawer"), k.Leaf("key", "use-key")), k.Registry, records.Get);
        k.True("drawer", "key");
        buffer.Update();
        Assert.Equal("open-drawer", buffer.HintList[0]!.hintId);

        // Drawer is no longer named and turns false, so the sequence passes on to the key step.
        k.True("key");
        Assert.True(buffer.Update());
        Assert.Equal("use-key", Ids(buffer));
    }

    [Fact]
    public void A_leaf_that_stops_being_relevant_switches_off_the_beacon_of_its_first_hint_only()
    {
        using var k = new TreeKit();
        var records = new Records(k);
        records.Add("loc1");
        records.Add("loc2");
        records.Add("loc3");
        var buffer = new HintsUpdateBuffer(Par(k.Leaf("step", "loc1", "loc2"), k.Leaf("other", "loc3")), k.Registry, records.Get);
        k.True("step", "other");
        buffer.Update();
        // The beacons are lit by hand after the first update, so one found dark later was switched
        // off by the second update.
        foreach (var id in new[] { "loc1", "loc2", "loc3" })
            records.Beacon(id).SetActive(true);

        k.True("other");
        Assert.True(buffer.Update());

        // Leaf step dropped out, and only its first hint loc1 loses its light. Its second hint
        // loc2 stays lit, as does loc3, whose leaf is still relevant.
        Assert.Equal((false, true, true), (records.Beacon("loc1").ActiveSelf, records.Beacon("loc2").ActiveSelf, records.Beacon("loc3").ActiveSelf));
        Assert.Equal("loc3", Ids(buffer));
    }

    [Fact]
    public void A_leaf_becoming_relevant_touches_no_beacon()
    {
        using var k = new TreeKit();
        var records = new Records(k);
        records.Add("loc1");
        var buffer = new HintsUpdateBuffer(k.Leaf("step", "loc1"), k.Registry, records.Get);
        // Lit before the first update, so a buffer that also switched beacons off for newly
        // relevant leaves would fail here.
        records.Beacon("loc1").SetActive(true);
        k.True("step");

        Assert.True(buffer.Update());
        Assert.True(records.Beacon("loc1").ActiveSelf);
    }

    [Fact]
    public void With_nothing_relevant_the_first_update_leaves_an_empty_list_and_an_unknown_id_gives_an_empty_entry()
    {
        using var k = new TreeKit();
        var records = new Records(k);
        records.Add("known");
        var buffer = new HintsUpdateBuffer(k.Leaf("step", "known", "nobody"), k.Registry, records.Get);
        _ = k["step"];

        // The list starts empty and stays so, which counts as no change and returns false.
        Assert.False(buffer.Update());
        Assert.Empty(buffer.HintList);

        k.True("step");
        Assert.True(buffer.Update());
        Assert.Equal("known -", Ids(buffer));
    }

    [Fact]
    public void Locators_are_collected_from_a_hint_only_when_it_has_some()
    {
        using var k = new TreeKit();
        var records = new Records(k);
        // No tree is needed, because HasLocatorHint looks only at the hint it is given. The out
        // list is null, not empty, when there are no locators.
        var buffer = new HintsUpdateBuffer(null, k.Registry, records.Get);

        Assert.False(buffer.HasLocatorHint(records.Add("plain"), out var none));
        Assert.Null(none);
        Assert.True(buffer.HasLocatorHint(records.Add("loc"), out var found));
        Assert.IsType<LocatorHint>(Assert.Single(found!));
    }
}
