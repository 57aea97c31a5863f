/*
 * Tests the conditions that hints depend on: and/or compounds, object state, success flags and
 * held items, plus the registry's lookup by name. Compounds store only part names and resolve them
 * through the registry, so the tests extend conditionList and call CreateDictionary before
 * evaluating them. IsTrue is the outer call: it takes the condition's result and then applies
 * invert.
 */
using Ostrel.Engine;
using Ostrel.Hint;
using Ostrel.Tests.core;
using Ostrel.Tests.inventory;

namespace Ostrel.Tests.hints;

public class HintConditionTests
{
    // Parts: "T" a true condition, "F" a false one.
    [Theory]
    [InlineData("and", "", false, false)]
    [InlineData("and", "", true, true)]
    [InlineData("and", "TT", false, true)]
    [InlineData("and", "TF", false, false)]
    [InlineData("and", "TF", true, true)]
    [InlineData("or", "", false, false)]
    [InlineData("or", "FF", false, false)]
    [InlineData("or", "FT", false, true)]
    [InlineData("or", "FT", true, false)]
    public void Compound_conditions_combine_their_named_parts_and_invert_afterwards(string kind, string parts, bool invert, bool expected)
    {
        using var k = new TreeKit();
        // ToList runs the Select at once; left lazy, the parts would not be set up yet when
        // conditionList is copied below.
        var names = parts.Select((p, i) => { var name = "p" + i; k[name].value = p == 'T'; return name; }).ToList();
        CompoundHintCondition compound = kind == "and" ? new AndCompoundHintCondition() : new OrCompoundHintCondition();
        compound.name = "compound";
        compound.invert = invert;
        compound.conditions = names;
        k.Registry.conditionList = [.. k.Registry.conditionList, compound];
        k.Registry.CreateDictionary();

        // Inversion applies to the combined result: "and" over TF is false, which invert turns
        // into true. An empty list is false for both kinds, so an inverted empty "and" is true.
        Assert.Equal(expected, k.Registry.GetConditionByName("compound")!.IsTrue());
    }

    [Fact]
    public void Compound_conditions_stop_at_the_deciding_part()
    {
        using var k = new TreeKit();
        k["yes"].value = true;
        // Reading the entry creates it, still false, so that it is in the list copied below.
        _ = k["no"];
        var and = new AndCompoundHintCondition { name = "and", conditions = ["no", "yes"] };
        var or = new OrCompoundHintCondition { name = "or", conditions = ["yes", "no"] };
        k.Registry.conditionList = [.. k.Registry.conditionList, and, or];
        k.Registry.CreateDictionary();

        Assert.False(and.IsTrue());
        Assert.True(or.IsTrue());
        // The "and" stops at "no" and the "or" stops at "yes", so each part is evaluated once;
        // without the early stop both counts would be 2.
        Assert.Equal((1, 1), (k["yes"].Evaluations, k["no"].Evaluations));
    }

    [Fact]
    public void An_absent_part_list_is_false_and_a_compound_without_a_registry_fails()
    {
        using var k = new TreeKit();
        // These two have no registry either, so an absent list is answered before the registry is
        // needed; the named part "x" is what makes the last one throw.
        Assert.False(new AndCompoundHintCondition { conditions = null }.IsTrue());
        Assert.False(new OrCompoundHintCondition { conditions = null }.IsTrue());
        Assert.Throws<InvalidOperationException>(() => new OrCompoundHintCondition { name = "loose", conditions = ["x"] }.IsTrue());
    }

    [Fact]
    public void The_later_of_two_conditions_with_one_name_is_the_one_found()
    {
        using var k = new TreeKit();
        var first = new FixedCondition { name = "dup", isTrue = false };
        var second = new FixedCondition { name = "dup", isTrue = true };
        k.Registry.conditionList = [first, second];
        k.Registry.CreateDictionary();

        // Both entries share the name "dup" and the later one replaces the earlier; an unknown or
        // null name yields null rather than an exception.
        Assert.Same(second, k.Registry.GetConditionByName("dup"));
        Assert.Null(k.Registry.GetConditionByName("other"));
        Assert.Null(k.Registry.GetConditionByName(null));
    }

    [Fact]
    public void An_inverted_state_condition_holds_in_every_state_but_its_own_and_reads_the_start_state_before_init()
    {
        using var test = TestHost.Game();
        var door = new GameObject(test.Host, "Door").AddComponent<StatefulObject>();
        door.startState = State.Closed;
        var notClosed = new StateHintCondition { name = "open", statefulObject = door, state = State.Closed, invert = true };

        // No state list has been set yet, so the start state Closed is compared: it matches, and
        // invert makes the result false.
        Assert.False(notClosed.IsTrue());

        door.stateList = [new SimpleState { State = State.Closed }, new SimpleState { State = State.Opened }];
        door.transitionList = [StatefulFixture.Simple(State.Closed, State.Opened, 0f)];
        door.InitAwake();
        door.InitStart();
        door.Tap();

        Assert.True(notClosed.IsTrue());
    }

    [Fact]
    public void Success_and_inventory_conditions_read_the_live_flag_and_the_held_items()
    {
        using var items = new InventoryFixture();
        var flag = new GameObject(items.Test.Host, "Puzzle").AddComponent<StatefulObject>();
        var solved = new SuccessHintCondition("solved", false) { successFlag = flag };
        var holdsKey = new InventoryHintCondition { name = "key", item = items.Key };

        Assert.Equal((false, false), (solved.IsTrue(), holdsKey.IsTrue()));

        flag.SetSuccessStatus(true);
        items.Inventory.AddToInventory(items.Key);

        // The same condition objects answer differently now, so neither keeps its earlier result.
        Assert.Equal((true, true), (solved.IsTrue(), holdsKey.IsTrue()));
    }
}
