/*
 * Checks what the individual actions do to stateful objects, inventory, transforms, the log and UI
 * events. Some tests call DoAction directly with a chosen duration; others place the action on a
 * transition of an object from StatefulFixture, so that the machine runs it and supplies the
 * length. Movement and scaling play out as the host advances, so those tests run frames before
 * they assert. Tests with items work through InventoryFixture, the others that need a host open
 * TestHost.Game.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Tests.inventory;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.core.actions;

public class ActionTests
{
    private readonly Journal journal = [];

    [Theory]
    [InlineData(true, 3f)] // the target's own outgoing transition supplies the duration
    [InlineData(false, 2f)] // otherwise the action's length
    public void ChangeState_forces_the_target_with_its_own_duration_or_the_actions(bool targetHasTransition, float expected)
    {
        using var t = TestHost.Game();
        // With its own transition out of On the lamp uses that transition's 3 s. Without one, the
        // box's transition hands its 2 s to the action, which passes them on as the fallback
        // duration.
        ITransition[] own = targetHasTransition ? [Simple(State.On, State.Opened, 3f)] : [];
        var lamp = Object("Lamp", State.On, States(journal, State.Off), own);
        var box = Object("Box", State.Closed, [new EmptyState { State = State.Opened }],
            [Simple(State.Closed, State.Opened, 2f, new ChangeStateAction { target = lamp, state = State.Off })]);

        box.Transition();

        Assert.Equal(State.Off, lamp.CurrentState);
        Assert.Equal([$"switch Off {expected}"], journal);
    }

    [Fact]
    public void ForceState_sets_the_state_without_running_anything()
    {
        using var t = TestHost.Game();
        var heard = new List<State>();
        // The click action and the observer are there only to be silent: a real transition out of
        // On would run the first and notify the second.
        var lamp = Object("Lamp", State.On, States(journal, State.Off), [Simple(State.On, State.Off, 1f, new RecordingAction("click", journal))]);
        lamp.RegisterObserver((_, _, to) => heard.Add(to));

        new ForceStateAction { target = lamp, state = State.Off }.DoAction(1f);

        Assert.Equal(State.Off, lamp.CurrentState);
        Assert.Empty(journal);
        Assert.Empty(heard);
    }

    [Theory]
    [InlineData(false, "Key x1")]
    [InlineData(true, "Key x2")]
    public void GiveItem_gives_once_per_scene_run_unless_multiGive(bool multiGive, string stacks)
    {
        using var f = new InventoryFixture();
        // One action instance sits on both transitions of the chest, so what it remembers from
        // opening still counts on closing. That gives one key without multiGive and two with it.
        var give = new GiveItemAction { Item = f.Key, multiGive = multiGive };
        var chest = Object("Chest", State.Closed, [new EmptyState { State = State.Opened }, new EmptyState { State = State.Closed }],
            [Simple(State.Closed, State.Opened, 0f, give), Simple(State.Opened, State.Closed, 0f, give)]);

        chest.Transition();
        chest.Transition();

        Assert.Equal(stacks, f.Stacks);
        // The flag is set in both cases, so with multiGive it is set but does not stop the second
        // gift.
        Assert.True(give.alreadyGiven);
    }

    [Fact]
    public void RemoveItem_takes_the_listed_stacks_and_the_selection()
    {
        using var f = new InventoryFixture();
        f.Inventory.AddToInventory(f.Key);
        f.Inventory.AddToInventory(f.Coin);
        // An item has to be selected first, or the null check at the end would prove nothing about
        // the removal.
        f.Inventory.SelectItem(1);

        new RemoveItemAction { removeItems = [f.Coin] }.DoAction(0f);

        Assert.Equal("Key x1", f.Stacks);
        Assert.Null(f.Inventory.CurrentItem);
    }

    [Fact]
    public void Tap_chain_runs_depth_first()
    {
        using var t = TestHost.Game();
        var inner = Object("Inner", State.Off, [new EmptyState { State = State.On }], [Simple(State.Off, State.On, 0f, new RecordingAction("inner", journal))]);
        var second = Object("Second", State.Off, [new EmptyState { State = State.On }], [Simple(State.Off, State.On, 0f, new RecordingAction("second", journal))]);
        // The first object taps inner from its own action list, so inner is finished before the
        // outer action reaches second. Working level by level would give first, second, inner
        // instead.
        var first = Object("First", State.Off, [new EmptyState { State = State.On }],
            [Simple(State.Off, State.On, 0f, new RecordingAction("first", journal), new TapAction { targets = [inner] })]);

        new TapAction { targets = [first, second] }.DoAction(0f);

        Assert.Equal(["action first 0 at 0", "action inner 0 at 0", "action second 0 at 0"], journal);
    }

    [Fact]
    public void TapITappable_goes_through_the_targets_tap_filter()
    {
        using var t = TestHost.Game();
        var ignoring = Object("Ignoring", State.Off, [new EmptyState { State = State.On }], [Simple(State.Off, State.On, 0f)], so => so.ignoreTap = true);
        var open = Object("Open", State.Off, [new EmptyState { State = State.On }], [Simple(State.Off, State.On, 0f)]);

        // The refusing object comes first, so the test also shows that a refused tap does not keep
        // the later targets from being tapped.
        new TapITappableAction { targets = [ignoring, open] }.DoAction(0f);

        Assert.Equal((State.Off, State.On), (ignoring.CurrentState, open.CurrentState));
    }

    [Fact]
    public void Press_interrupted_midway_goes_again_between_the_same_two_points()
    {
        using var t = TestHost.Game();
        var button = new GameObject("Button");
        button.Transform.Position = new Vector3(0, 1, 0);
        // From the rest point (0, 1, 0) this delta leads to (0, 1, -1), the two points that must
        // hold for both presses.
        var press = new PressPositionAction { target = button.Transform, delta = new Vector3(0, 0, -1) };

        press.DoAction(1f);
        t.RunSeconds(0.25f);
        var midway = button.Transform.Position.Z;
        // Pressed again while the button is still on its way. If the start were taken anew from
        // here, the end point would lie beyond -1 and the button would not come back to its rest
        // point.
        press.DoAction(1f);
        var deepest = 0f;
        // Steps one frame at a time to catch the deepest point reached, which the final position
        // cannot show because the button has returned by then.
        for (var frame = 0; frame < 66; frame++)
        {
            t.Host.RunFrames(1);
            deepest = MathF.Min(deepest, button.Transform.Position.Z);
        }

        Assert.InRange(midway, -0.99f, -0.01f);
        // Compared to three decimals, since the position is sampled once per frame and a frame
        // need not fall exactly on the turning point.
        Assert.Equal(-1f, deepest, 3);
        Assert.Equal(new Vector3(0, 1, 0), button.Transform.Position);
        Assert.Equal(new Vector3(0, 1, -1), press.endPosition);
    }

    [Fact]
    public void Scale_bounce_completes_the_previous_bounce_so_the_scale_returns_to_rest()
    {
        using var t = TestHost.Game();
        var box = new GameObject("Box");
        var bounce = new ScaleBounceAction { target = box.Transform, bounceCoeff = 0.3f };

        bounce.DoAction(1f);
        t.RunSeconds(0.1f);
        // Starts 0.1 s into the first bounce, while the scale is away from rest. If that scale
        // were taken as the new rest value, the box would end at a size other than one. The 1.1 s
        // that follow let this bounce of 1 s finish.
        bounce.DoAction(1f);
        t.RunSeconds(1.1f);

        Assert.Equal(Vector3.One, box.Transform.LocalScale);
    }

    /// <summary>
    /// The hold is the duration less both fades, and not below zero. A duration of 1.5 with two
    /// fades of 1 would leave -0.5 and gives 0, while 5 leaves 3, and 1 less 0.5 and 0.25 leaves
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1.5f, 0f)]
    [InlineData(1f, 1f, 5f, 3f)]
    [InlineData(0.5f, 0.25f, 1f, 0.25f)]
    public void Music_fade_out_in_holds_for_what_the_fades_leave(float fadeOut, float fadeIn, float duration, float hold)
    {
        var action = new MusicFadeOutInAction { fadeOutTime = fadeOut, fadeInTime = fadeIn };

        Assert.Equal(hold, action.HoldTime(duration), 5);
    }

    [Theory]
    [InlineData("", "Giving achievement ")]
    [InlineData("ach_door", "Giving achievement ach_door")]
    public void GiveAchievement_writes_its_line_also_for_an_empty_id(string id, string line)
    {
        using var t = TestHost.Game();

        new GiveAchievementAction { achievement = id }.DoAction(0f);

        Assert.True(t.Host.Log.Contains(line));
    }

    [Fact]
    public void Button_click_and_trigger_actions_raise_their_events_and_nothing_without_one()
    {
        using var t = TestHost.Game();
        var clicks = 0;
        var button = new GameObject("Ok").AddComponent<Engine.UI.Button>();
        button.onClick.AddListener(() => clicks++);
        var trigger = new Engine.UI.UiEvent();
        // Adds 10 where the button adds 1, so the total of 11 shows that each event was raised
        // once. The action without an event adds nothing and must not throw.
        trigger.AddListener(() => clicks += 10);

        new ButtonClickAction { button = button }.DoAction(0f);
        new TriggerEventAction { triggerEvent = trigger }.DoAction(0f);
        new TriggerEventAction().DoAction(0f);

        Assert.Equal(11, clicks);
    }

    [Fact]
    public void ExecuteAction_runs_its_action_on_first_start_on_every_enable_and_on_demand_with_its_own_duration()
    {
        using var t = TestHost.Game();
        var go = new GameObject("Runner");
        // Kept inactive while the fields are set, so that neither enabling nor starting can run
        // the component before it has its action and duration.
        go.SetActive(false);
        var run = go.AddComponent<ExecuteAction>();
        run.action = new RecordingAction("run", journal, 0.5f, 1f);
        run.duration = 2f;
        run.executeOnStart = true;
        run.executeOnEnable = true;

        go.SetActive(true);
        t.Host.RunFrames(1);
        go.SetActive(false);
        go.SetActive(true);
        run.Execute();

        // The four runs are the first enable, the start in the first frame, the second enable and
        // the direct Execute. Activating the object again does not repeat the start run.
        Assert.Equal(4, journal.Count);
        // Each run gets the component's duration of 2. The action's timing of 0.5 to 1 neither
        // shortens nor delays it, as the run from Execute is recorded without another frame. The
        // game time at the end of the line is left unchecked.
        Assert.All(journal, e => Assert.StartsWith("action run 2 ", e, StringComparison.Ordinal));
    }
}
