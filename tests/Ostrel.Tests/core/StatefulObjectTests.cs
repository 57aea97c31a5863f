/*
 * Checks StatefulObject from the outside: which taps it accepts, what it reports and in which
 * order, how success behaves, and what happens around initialisation and destruction. Tests that
 * need a working two-state object get it from Switch, which puts a fake save layer and hint
 * trigger on the chapter. These fakes, the state definitions and the test's observers write to one
 * journal, so a single comparison asserts the order across them. Each test opens its own TestHost
 * first and disposes it at the end.
 */
using Ostrel.Engine;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.core;

public class StatefulObjectTests
{
    private readonly Journal journal = [];

    private sealed class FixedDepth(int depth) : ICloseUpDepth
    {
        public int CloseUpDepth { get; set; } = depth;
    }

    /// <summary>
    /// Writes a line for each call instead of keeping a number, so the hint notice has its place in
    /// the journal's order.
    /// </summary>
    private sealed class HintCounter(Journal journal) : IHintTrigger
    {
        public void HintChangeTrigger() => journal.Add("hints");
    }

    /// <summary>A switch On ⇄ Off (1 s each way) with a saved-record component, reporting to fake chapter managers.</summary>
    private StatefulObject Switch(TestHost t, Action<StatefulObject>? configure = null, bool doNotSave = false)
    {
        // The fakes are in place before the object is initialised, so a notice sent during
        // InitAwake or InitStart would be recorded too. Tests that expect an exact or empty
        // journal rely on initialisation sending none.
        t.Chapter.SaveLayer = new RecordingSaveLayer(journal);
        t.Chapter.HintTrigger = new HintCounter(journal);
        return Object("Switch", State.On, States(journal, State.On, State.Off), [Simple(State.On, State.Off, 1), Simple(State.Off, State.On, 1)], so =>
        {
            // This callback runs before InitAwake, so the components are already there when the
            // object initialises. The ID is the text that the save instant lines print.
            so.GameObject.AddComponent<TargetDataBehaviour>().ID = "Switch-1";
            if (doNotSave)
                so.GameObject.AddComponent<DoNotSave>();
            // Comes last, so a test's own settings win over the ones made here.
            configure?.Invoke(so);
        });
    }

    /// <summary>
    /// A numbered level wants exactly its own depth: Level3 accepts 3 but refuses 2, and Level1
    /// refuses 0. Any accepts both depths tried and None refuses both. An accepted tap shows as the
    /// move from On to Off.
    /// </summary>
    [Theory]
    [InlineData(CloseUpTapLevel.Level0, 0, true)]
    [InlineData(CloseUpTapLevel.Level0, 1, false)]
    [InlineData(CloseUpTapLevel.Level1, 0, false)]
    [InlineData(CloseUpTapLevel.Level1, 1, true)]
    [InlineData(CloseUpTapLevel.Level3, 3, true)]
    [InlineData(CloseUpTapLevel.Level3, 2, false)]
    [InlineData(CloseUpTapLevel.Any, 0, true)]
    [InlineData(CloseUpTapLevel.Any, 2, true)]
    [InlineData(CloseUpTapLevel.None, 0, false)]
    [InlineData(CloseUpTapLevel.None, 1, false)]
    public void Tap_counts_only_at_the_allowed_close_up_depth(CloseUpTapLevel level, int depth, bool moves)
    {
        using var t = TestHost.Game();
        var so = Switch(t, s => s.allowedTapLevel = level);
        t.Chapter.CloseUpDepthSource = new FixedDepth(depth);

        so.Tap();

        Assert.Equal(moves ? State.Off : State.On, so.CurrentState);
    }

    [Fact]
    public void Tap_without_close_up_camera_is_room_view_depth()
    {
        using var t = TestHost.Game();
        // Neither CloseUpDepthSource nor allowedTapLevel is set here, so this also covers the
        // default tap level: the tap must count with no depth source present.
        var so = Switch(t);

        so.Tap();

        Assert.Equal(State.Off, so.CurrentState);
    }

    [Fact]
    public void Object_that_never_takes_taps_still_moves_by_close_up_return_and_transitions()
    {
        using var t = TestHost.Game();
        var so = Switch(t, s =>
        {
            // Both ways of refusing a tap are switched on together. The later steps show that
            // neither holds back CloseupReturnTap, which moves On to Off, or Transition, which
            // moves Off back to On.
            s.allowedTapLevel = CloseUpTapLevel.None;
            s.ignoreTap = true;
        });

        so.Tap();
        Assert.Equal(State.On, so.CurrentState);

        so.CloseupReturnTap();
        Assert.Equal(State.Off, so.CurrentState);
        Assert.True(t.Host.Log.Contains("CloseupReturn tap"));

        so.Transition();
        Assert.Equal(State.On, so.CurrentState);
    }

    [Fact]
    public void SetIgnoreTap_switches_tap_handling()
    {
        using var t = TestHost.Game();
        var so = Switch(t);

        so.SetIgnoreTap(true);
        so.Tap();
        Assert.Equal(State.On, so.CurrentState);

        so.SetIgnoreTap(false);
        so.Tap();
        Assert.Equal(State.Off, so.CurrentState);
    }

    [Fact]
    public void Tap_transition_reports_in_order_machine_event_hints_then_save()
    {
        using var t = TestHost.Game();
        var so = Switch(t);
        so.RegisterObserver((s, from, to) => journal.Add($"observer {from}->{to}"));

        so.Tap();

        // The timed notice and the switch come from the state machine, and the others follow once
        // it is done. The timed line names the game object and the transition's 1 s, while the
        // instant line carries the ID of the TargetDataBehaviour.
        Assert.Equal(["save timed Switch 1", "switch Off 1", "hints", "observer On->Off", "save instant Switch-1"], journal);
    }

    [Fact]
    public void Silent_forced_transition_skips_listeners_but_still_tells_save_layer()
    {
        using var t = TestHost.Game();
        var so = Switch(t, s =>
        {
            s.hasSuccessState = true;
            s.successState = State.Off;
        });
        so.RegisterObserver((s, from, to) => journal.Add("observer"));

        // The second argument makes the transition silent, which drops the hints line as well as
        // the observer. The 0.5 is only a fallback: the switch has a transition out of On, so its
        // 1 s appears in the journal.
        so.Transition(State.Off, true, 0.5f);

        Assert.True(so.GetSuccessStatus());
        Assert.Equal(["save timed Switch 1", "switch Off 1", "save instant Switch-1"], journal);
    }

    [Fact]
    public void Object_with_DoNotSave_never_tells_save_layer_after_transition()
    {
        using var t = TestHost.Game();
        var so = Switch(t, doNotSave: true);

        // A tap to Off and a forced, non-silent transition back to On, so both routes are covered.
        // Only the save instant lines are ruled out below; the timed ones are still written.
        so.Tap();
        so.Transition(State.On, false, 0);

        Assert.DoesNotContain(journal, e => e.StartsWith("save instant", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_transition_passes_through_without_event_or_save_notice()
    {
        using var t = TestHost.Game();
        t.Chapter.SaveLayer = new RecordingSaveLayer(journal);
        // With an empty transition list the tap fails before anything is reported, and the
        // exception reaches the caller unchanged. The empty journal shows that neither the
        // observer nor the save layer heard of it.
        var so = Object("Box", State.Closed, States(journal, State.Closed), []);
        so.RegisterObserver((s, from, to) => journal.Add("observer"));

        var e = Assert.Throws<MissingTransitionException>(so.Tap);

        Assert.Equal("No transition in obj: Box from Closed", e.Message);
        Assert.Empty(journal);
    }

    [Fact]
    public void Success_is_sticky_until_set_explicitly()
    {
        using var t = TestHost.Game();
        var so = Switch(t, s =>
        {
            s.hasSuccessState = true;
            s.successState = State.Off;
        });
        Assert.False(so.GetSuccessStatus());

        so.Tap();
        Assert.True(so.GetSuccessStatus());
        // This tap leaves the success state again, from Off to On, yet the status stays true; only
        // SetSuccessStatus takes it back.
        so.Tap();
        Assert.Equal(State.On, so.CurrentState);
        Assert.True(so.GetSuccessStatus());

        so.SetSuccessStatus(false);
        Assert.False(so.GetSuccessStatus());
    }

    [Fact]
    public void Object_without_success_state_never_succeeds()
    {
        using var t = TestHost.Game();
        // A success state is named but hasSuccessState is left unset. That flag decides, so
        // reaching Off does not count as success.
        var so = Switch(t, s => s.successState = State.Off);

        so.Tap();

        Assert.False(so.GetSuccessStatus());
        Assert.False(so.HasSuccessState());
    }

    [Fact]
    public void SetToSuccessState_forces_the_success_state_once()
    {
        using var t = TestHost.Game();
        var so = Switch(t, s =>
        {
            s.hasSuccessState = true;
            s.successState = State.Off;
        });

        so.SetToSuccessState();
        Assert.Equal(State.Off, so.CurrentState);
        Assert.True(so.GetSuccessStatus());
        journal.Clear();

        // A forced transition into the current state would still write journal lines, so the empty
        // journal shows that this second call ends before it reaches the machine.
        so.SetToSuccessState();
        Assert.Empty(journal);
    }

    [Fact]
    public void SetState_changes_state_without_event_save_notice_or_success()
    {
        using var t = TestHost.Game();
        var so = Switch(t, s =>
        {
            s.hasSuccessState = true;
            s.successState = State.Off;
        });
        so.RegisterObserver((s, from, to) => journal.Add("observer"));

        so.SetState(State.Off);

        Assert.Equal(State.Off, so.CurrentState);
        Assert.False(so.GetSuccessStatus());
        Assert.Empty(journal);
        // SetState's line is collected by CombiningLogger, so it has to be flushed before the host
        // log is searched.
        CombiningLogger.Flash();
        Assert.True(t.Host.Log.Contains("Setting state: Off in Switch, stateful: "));
    }

    [Fact]
    public void SetState_logs_its_bulk_line_with_the_machine_as_it_was_before_the_change()
    {
        using var t = TestHost.Game();
        var so = Switch(t);
        // Taken before SetState, because the logged line is expected to describe the machine as it
        // was then. Reading it afterwards would compare against the changed machine.
        var machineBefore = so.stateful!.ToString();

        so.SetState(State.Off);
        CombiningLogger.Flash();

        Assert.Contains($"Setting state: Off in Switch, stateful: {machineBefore}\n", t.Host.Log.Entries.Last().Message);
        Assert.Contains("Stateful(Switch, ", machineBefore);
    }

    [Fact]
    public void Before_initialisation_CurrentState_is_start_state_and_SetState_stores_nothing()
    {
        using var t = TestHost.Game();
        // Added directly, without InitAwake, InitStart or a host step, so there is no machine yet.
        // CurrentState falls back to startState, SetState(Opened) leaves no trace, and registering
        // an observer throws.
        var so = new GameObject("Lamp").AddComponent<StatefulObject>();
        so.startState = State.Closed;

        so.SetState(State.Opened);

        Assert.Equal(State.Closed, so.CurrentState);
        Assert.Throws<InvalidOperationException>(() => so.RegisterObserver((s, f, to) => { }));
    }

    [Fact]
    public void First_engine_start_initialises_an_object_the_level_root_did_not_reach()
    {
        using var t = TestHost.Game();
        var so = new GameObject("Lamp").AddComponent<StatefulObject>();
        so.startState = State.Off;
        so.transitionList = [Simple(State.Off, State.On, 0)];
        so.stateList = [new EmptyState { State = State.On }];

        // One frame lets the engine start the component, which initialises it. The start state and
        // both lists have to be set before this step, since the machine is built from them.
        t.Host.Step(1 / 60f);

        Assert.True(so.isInitialised);
        so.Tap();
        Assert.Equal(State.On, so.CurrentState);
    }

    [Fact]
    public void InitAwake_after_initialisation_keeps_machine_and_listeners()
    {
        using var t = TestHost.Game();
        var so = Switch(t);
        so.RegisterObserver((s, from, to) => journal.Add("observer"));
        so.Tap();
        var machine = so.stateful;

        so.InitAwake();
        // After the direct InitAwake this frame gives the engine's own start a chance to
        // initialise again. Neither may build a new machine: the two observer lines below need the
        // listener to hear the tap before and the tap after.
        t.Host.Step(1 / 60f);
        so.Tap();

        Assert.Same(machine, so.stateful);
        Assert.Equal(2, journal.Count(e => e == "observer"));
    }

    [Fact]
    public void Listener_that_transitions_its_source_re_enters_after_the_state_was_stored()
    {
        using var t = TestHost.Game();
        var so = Switch(t);
        var seen = new List<State>();
        // Reacts only to Off, otherwise each transition would set off the next without end. The
        // tap stores Off and calls this, which records Off and transitions; the nested call
        // records On and stops. Reading source.CurrentState instead of the argument proves that
        // the state is stored before listeners run.
        void Bounce(IStateful source, State from, State to)
        {
            seen.Add(source.CurrentState);
            if (to == State.Off)
                source.Transition();
        }
        so.RegisterObserver(Bounce);

        so.Tap();

        Assert.Equal([State.Off, State.On], seen);
        Assert.Equal(State.On, so.CurrentState);
    }

    [Fact]
    public void Destroy_drops_all_listeners()
    {
        using var t = TestHost.Game();
        var so = Switch(t);
        so.RegisterObserver((s, from, to) => journal.Add("observer"));

        // No frame is stepped afterwards, so the listeners must be gone by the time this call
        // returns.
        GameObject.DestroyImmediate(so.GameObject);

        Assert.Null(so.onStateChangeEvent);
    }
}
