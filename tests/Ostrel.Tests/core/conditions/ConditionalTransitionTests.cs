/*
 * Checks how conditional transitions choose a branch, and what they do with its duration, its
 * actions and the selected item. Most tests build a door that starts Closed with one transition,
 * call Transition on it, and then compare its state and the journal. The journal is written both
 * by the recording actions and by the door's states as they are entered, so it shows the order of
 * the two as well as their durations. Tests with items use InventoryFixture; the others open a
 * TestHost game, except the one for the editing aids.
 */
using Ostrel.Tests.inventory;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.core.conditions;

public class ConditionalTransitionTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the journal starts empty
    /// every time.
    /// </summary>
    private readonly Journal journal = [];

    /// <summary>
    /// The door has a state for each place a test sends it, including NotSet for the else branch
    /// and Off for the forced transitions. A test with another target must add its state here.
    /// </summary>
    private StatefulObject Door(ITransition transition) =>
        Object("Door", State.Closed, States(journal, State.Opened, State.Blocked, State.NotSet, State.Off), [transition]);

    [Fact]
    public void Multi_transition_takes_the_earliest_satisfied_branch()
    {
        using var f = new InventoryFixture();
        // The coin is not selected, so the first branch fails. The two after it both hold, and
        // only the earlier may run: neither "block" nor Blocked may show up.
        var door = Door(new MultiConditionalTransition
        {
            From = State.Closed,
            transitions =
            [
                new TransitionDefinition(new ItemCondition { item = f.Coin }) { toState = State.Off },
                new TransitionDefinition(new TrueCondition()) { toState = State.Opened, duration = 1, actions = [new RecordingAction("open", journal)] },
                new TransitionDefinition(new TrueCondition()) { toState = State.Blocked, actions = [new RecordingAction("block", journal)] },
            ],
        });

        door.Transition();

        Assert.Equal(State.Opened, door.CurrentState);
        // The branch's action runs before the new state is entered, and both get the branch's
        // duration of 1.
        Assert.Equal(["action open 1 at 0", "switch Opened 1"], journal);
    }

    [Fact]
    public void Multi_transition_without_a_satisfied_branch_goes_to_NotSet_through_the_else_branch()
    {
        using var f = new InventoryFixture();
        var door = Door(new MultiConditionalTransition
        {
            From = State.Closed,
            transitions = [new TransitionDefinition(new ItemCondition { item = f.Coin }) { toState = State.Opened }],
        });

        door.Transition();

        Assert.Equal(State.NotSet, door.CurrentState);
    }

    [Theory]
    [InlineData(true, false, "Coin x1", "-")] // OR [key selected, state]: an item condition, so the key is used up
    [InlineData(true, true, "Key x1,Coin x1", "Key")] // ... unless keepItem
    [InlineData(false, false, "Key x1,Coin x1", "Key")] // OR [state that holds, key]: the state condition represents it
    public void Multi_transition_uses_up_the_item_only_when_the_representative_is_an_item_condition(
        bool itemFirst, bool keepItem, string stacks, string selected)
    {
        using var f = new InventoryFixture();
        f.Inventory.AddToInventory(f.Key);
        f.Inventory.AddToInventory(f.Coin);
        f.Inventory.SelectItem(f.Key);
        var lamp = Object("Lamp", State.On, [], []);
        ICondition item = new ItemCondition { item = f.Key };
        // The lamp is On and the key is selected, so both conditions hold in each row. Only their
        // order in the Or changes, and with it which one represents the branch.
        ICondition state = new StateCondition { target = lamp, targetState = State.On };
        var door = Door(new MultiConditionalTransition
        {
            From = State.Closed,
            keepItem = keepItem,
            transitions = [new TransitionDefinition(new OrCondition { conditions = itemFirst ? [item, state] : [state, item] }) { toState = State.Opened }],
        });

        door.Transition();

        Assert.Equal(State.Opened, door.CurrentState);
        Assert.Equal(stacks, f.Stacks);
        // Using up the only key also clears the selection, shown as "-".
        Assert.Equal(selected, f.Inventory.CurrentItem?.name ?? "-");
    }

    [Theory]
    [InlineData(true, false, State.Opened, "Coin x1", "action yes 1.5 at 0")]
    [InlineData(true, true, State.Opened, "Key x1,Coin x1", "action yes 1.5 at 0")]
    [InlineData(false, false, State.Blocked, "Key x1,Coin x1", "action no 0.5 at 0")]
    public void Item_transition_picks_its_branch_before_using_the_item(bool keySelected, bool keepItem, State to, string stacks, string action)
    {
        using var f = new InventoryFixture();
        f.Inventory.AddToInventory(f.Key);
        f.Inventory.AddToInventory(f.Coin);
        // With the coin selected the false branch is taken, and neither the coin nor the key is
        // used up, even without keepItem.
        f.Inventory.SelectItem(keySelected ? f.Key : f.Coin);
        var door = Door(new ItemConditionalTransition
        {
            From = State.Closed,
            ToIfTrue = State.Opened,
            ToIfFalse = State.Blocked,
            durationIfTrue = 1.5f,
            durationIfFalse = 0.5f,
            item = f.Key,
            keepItem = keepItem,
            actionsTrue = [new RecordingAction("yes", journal)],
            actionsFalse = [new RecordingAction("no", journal)],
        });

        door.Transition();

        Assert.Equal(to, door.CurrentState);
        // Were the key used up before the branch was picked, the condition would find no key
        // selected and the door would end up Blocked.
        Assert.Equal(stacks, f.Stacks);
        Assert.Equal([action, $"switch {to} {(keySelected ? 1.5 : 0.5)}"], journal);
    }

    [Fact]
    public void State_transition_branch_is_chosen_before_its_own_actions_change_the_target()
    {
        using var t = TestHost.Game();
        var lever = Object("Lever", State.Off, States(journal, State.On), [Simple(State.Off, State.On, 0)]);
        // The true branch needs the lever Off, yet its own action taps the lever On. A condition
        // read again after the actions would give Blocked.
        var door = Door(new StateConditionalTransition
        {
            From = State.Closed,
            ToIfTrue = State.Opened,
            ToIfFalse = State.Blocked,
            durationIfTrue = 1,
            durationIfFalse = 2,
            target = lever,
            targetState = State.Off,
            actionsTrue = [new TapAction { targets = [lever] }],
        });

        door.Transition();

        Assert.Equal(State.On, lever.CurrentState);
        Assert.Equal(State.Opened, door.CurrentState);
        // The lever switches inside the door's action, so its entry comes before the door's own.
        Assert.Equal(["switch On 0", "switch Opened 1"], journal);
        Assert.True(t.Host.Log.Contains("Transitioning: Closed -> Opened, condition: True"));
    }

    [Fact]
    public void Forced_transition_reads_the_conditional_duration_once_and_runs_the_chosen_branch()
    {
        using var t = TestHost.Game();
        var lever = Object("Lever", State.On, [], []);
        var door = Door(new StateConditionalTransition
        {
            From = State.Closed,
            ToIfTrue = State.Opened,
            ToIfFalse = State.Blocked,
            durationIfTrue = 1,
            durationIfFalse = 2,
            target = lever,
            targetState = State.Off,
            actionsFalse = [new RecordingAction("false", journal)],
        });

        // The lever is On, so the condition for Off fails and the false branch's actions run. The
        // door still goes to the forced state Off and not to Blocked, and the branch's duration of
        // 2 replaces the 5 passed in.
        door.Transition(State.Off, false, 5f);

        Assert.Equal(State.Off, door.CurrentState);
        Assert.Equal(["action false 2 at 0", "switch Off 2"], journal);
    }

    [Fact]
    public void Action_transition_runs_its_actions_at_fractions_of_its_duration()
    {
        using var t = TestHost.Game();
        var run = new ActionTransition
        {
            duration = 2f,
            actions = [new RecordingAction("now", journal), new RecordingAction("later", journal, 0.25f, 0.75f)],
        };

        run.DoTransition();
        Assert.Equal(["action now 2 at 0"], journal);
        // 0.6 s is just enough to pass the start at 0.5 s.
        t.RunSeconds(0.6f);

        Assert.Equal(["action now 2 at 0", "action later 1 at 0.5"], journal);
    }

    [Fact]
    public void Editing_aids_pass_each_branch_its_duration()
    {
        var yes = new RecordingAction("yes", []);
        var no = new RecordingAction("no", []);
        var transition = new StateConditionalTransition { durationIfTrue = 1.25f, durationIfFalse = 3f, actionsTrue = [yes], actionsFalse = [no] };

        transition.UpdateDuration();

        // The actions get the exact 1.25, while the title rounds to one decimal and shows 1.3.
        Assert.Equal((1.25f, 3f), (yes.maxDuration, no.maxDuration));
        Assert.Equal("Duration: Ⓣ→1.3, Ⓕ→3.0", transition.DurationTitle);
    }

    /// <summary>
    /// Counts how often the condition is read. It always holds, so the single branch is always the
    /// one chosen.
    /// </summary>
    private sealed class CountingObserver : ICheckableState
    {
        public int Checks { get; private set; }

        public bool CheckState()
        {
            Checks++;
            return true;
        }
    }

    [Theory]
    [InlineData(true, 4)] // a tap reads the target twice and the duration once, then runs the transition
    [InlineData(false, 2)] // a forced transition reads only the duration, then runs it
    public void Each_read_of_a_conditional_transition_evaluates_its_conditions_afresh(bool tap, int checks)
    {
        using var t = TestHost.Game();
        var observer = new CountingObserver();
        var door = Door(new MultiConditionalTransition
        {
            From = State.Closed,
            transitions = [new TransitionDefinition(new ManualObserverCondition { manualObserver = observer }) { toState = State.Opened }],
        });

        if (tap)
            door.Transition();
        else
            door.Transition(State.Off, false, 0f);

        // No answer is kept between reads. A condition that changes its answer during a tap could
        // therefore give the duration of one branch and run another.
        Assert.Equal(checks, observer.Checks);
    }
}
