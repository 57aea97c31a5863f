/*
 * Checks the conditions that decide transitions: the And and Or combinators, the two inventory
 * conditions and the state condition. The combinators are fed stub conditions built from letter
 * codes, while the others run against a real inventory or a stateful object. Besides IsSatisfied,
 * the tests pin down IsItemCondition, because a transition uses that answer to decide whether the
 * selected item is used up.
 */
using Ostrel.Tests.inventory;

namespace Ostrel.Tests.core.conditions;

public class ConditionTests
{
    /// <summary>
    /// A stub with fixed answers that counts its IsSatisfied calls, so a test can tell whether a
    /// combinator reached it.
    /// </summary>
    private sealed class Fixed(bool satisfied, bool item) : ICondition
    {
        public int Evaluations { get; private set; }

        public bool IsSatisfied()
        {
            Evaluations++;
            return satisfied;
        }

        public bool IsItemCondition() => item;
    }

    // Each entry: satisfied?, item condition? — "S" a state-like condition that holds, "s" one that fails,
    // "I" an item condition that holds, "i" one that fails.
    private static ICondition Make(char code) => code switch
    {
        'S' => new Fixed(true, false),
        's' => new Fixed(false, false),
        'I' => new Fixed(true, true),
        _ => new Fixed(false, true),
    };

    [Theory]
    [InlineData("IS", true, true)] // the item condition is the first that holds
    [InlineData("SI", true, false)] // the state condition comes first, so no item is used
    [InlineData("iS", true, false)]
    [InlineData("sI", true, true)]
    [InlineData("si", false, false)]
    [InlineData("", false, false)]
    public void Or_is_represented_by_its_first_satisfied_condition(string codes, bool satisfied, bool itemCondition)
    {
        // In "iS" the failing item condition comes first, but the state condition is the one that
        // holds, so the Or is no item condition. An empty list holds nothing and gives false for
        // both answers.
        var or = new OrCondition { conditions = [.. codes.Select(Make)] };

        Assert.Equal(satisfied, or.IsSatisfied());
        Assert.Equal(itemCondition, or.IsItemCondition());
    }

    [Theory]
    [InlineData("SI", true, false)] // all hold: the first condition represents, and it is no item condition
    [InlineData("IS", true, true)]
    [InlineData("Is", false, false)]
    [InlineData("iS", false, false)]
    [InlineData("", false, false)]
    public void And_is_represented_by_its_first_condition_when_all_hold(string codes, bool satisfied, bool itemCondition)
    {
        // An empty And is not satisfied, unlike the usual reading of "all of none". When any part
        // fails, as in "Is", the And is no item condition either, although its first part is one.
        var and = new AndCondition { conditions = [.. codes.Select(Make)] };

        Assert.Equal(satisfied, and.IsSatisfied());
        Assert.Equal(itemCondition, and.IsItemCondition());
    }

    [Fact]
    public void Combinators_stop_evaluating_at_the_deciding_condition()
    {
        // The same stub stands behind the deciding condition in both combinators, so a count of 0
        // covers the Or stopping at a true and the And stopping at a false.
        var after = new Fixed(true, false);
        new OrCondition { conditions = [new Fixed(true, false), after] }.IsSatisfied();
        new AndCondition { conditions = [new Fixed(false, false), after] }.IsSatisfied();

        Assert.Equal(0, after.Evaluations);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)] // falseIfHasItem with the item not held is satisfied
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void HasItemCondition_tests_whether_the_item_is_held(bool held, bool falseIfHasItem, bool satisfied)
    {
        using var f = new InventoryFixture();
        if (held)
            f.Inventory.AddToInventory(f.Key);

        var condition = new HasItemCondition { item = f.Key, falseIfHasItem = falseIfHasItem };

        Assert.Equal(satisfied, condition.IsSatisfied());
        // Holding an item is a plain fact about the inventory, so this condition never marks the
        // item for use, whichever way it is answered.
        Assert.False(condition.IsItemCondition());
    }

    [Theory]
    [InlineData("Key", "Key", true)]
    [InlineData("Key", "Coin", false)]
    [InlineData("Key", "", false)]
    [InlineData("", "", true)] // no item set: satisfied exactly when nothing is selected
    [InlineData("", "Key", false)]
    public void ItemCondition_compares_the_selected_item(string item, string selected, bool satisfied)
    {
        using var f = new InventoryFixture();
        // Both items are held in every row, so only the selection can change the result.
        f.Inventory.AddToInventory(f.Key);
        f.Inventory.AddToInventory(f.Coin);
        if (selected.Length > 0)
            f.Inventory.SelectItem(selected == "Key" ? f.Key : f.Coin);

        var condition = new ItemCondition { item = item == "Key" ? f.Key : null };

        Assert.Equal(satisfied, condition.IsSatisfied());
        // The answer depends on the kind of condition, not on its outcome: it is true even when no
        // item is set or the comparison fails.
        Assert.True(condition.IsItemCondition());
    }

    [Theory]
    [InlineData(State.On, false, true)]
    [InlineData(State.On, true, false)]
    [InlineData(State.Off, false, false)]
    [InlineData(State.Off, true, true)]
    public void StateCondition_compares_the_target_state(State current, bool negate, bool satisfied)
    {
        using var t = TestHost.Game();
        var lamp = StatefulFixture.Object("Lamp", current, [], []);

        // The result is the state comparison flipped by negate. A lamp that is Off fails the test
        // for On, and negate turns that into true.
        Assert.Equal(satisfied, new StateCondition { target = lamp, targetState = State.On, negate = negate }.IsSatisfied());
    }
}
