/*
 * Checks the Stateful machine on its own, without the component around it: how later transitions
 * and definitions replace earlier ones, the order of effects in tapped and forced transitions, and
 * what happens when a transition or definition is missing. Machine builds it with recording
 * definitions and a fake save layer. These and the recording actions share one journal, so
 * comparing its lines asserts the order of effects. Transition returns the pair of old and new
 * state.
 */
using Ostrel.Engine;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.core;

public class StatefulTests
{
    private readonly Journal journal = [];

    /// <summary>
    /// The defined states get a recording definition, independently of the transitions. A test can
    /// thus leave out a target state to reach the case without a definition.
    /// </summary>
    private Stateful Machine(TestHost t, State start, IEnumerable<ITransition> transitions, params State[] defined)
    {
        t.Chapter.SaveLayer = new RecordingSaveLayer(journal);
        return new Stateful(States(journal, defined), transitions, start, new GameObject("Drawer"));
    }

    /// <summary>A transition whose target and duration follow a flag that its own action flips.</summary>
    private sealed class FlagTransition(Journal journal) : AbstractTransition
    {
        public bool Flag { get; set; }
        public override State FromState => State.On;
        public override State ToState => Flag ? State.Opened : State.Closed;
        public override float Duration => Flag ? 2f : 1f;

        public override void DoTransition()
        {
            journal.Add("do");
            Flag = !Flag;
        }
    }

    [Fact]
    public void Later_transition_with_same_FromState_replaces_earlier_one()
    {
        using var t = TestHost.Game();
        // Both transitions leave On, and the machine keeps one per state left, so the second takes
        // the place of the first. Both targets have definitions, which leaves the choice of
        // transition as the only difference.
        var m = Machine(t, State.On, [Simple(State.On, State.Off, 1), Simple(State.On, State.Opened, 1)], State.Off, State.Opened);

        Assert.Equal((State.On, State.Opened), m.Transition());
        Assert.Equal(State.Opened, m.CurrentState);
    }

    [Fact]
    public void Later_definition_of_same_state_replaces_earlier_one()
    {
        using var t = TestHost.Game();
        // The replaced definition gets a journal of its own. Both record the same state, so in a
        // shared journal nobody could tell which one had run.
        var other = new Journal();
        var first = new RecordingState(State.Off, other);
        var second = new RecordingState(State.Off, journal);
        var m = new Stateful([first, second], [Simple(State.On, State.Off, 1)], State.On, new GameObject("Lamp"));

        m.Transition();

        Assert.Same(second, m.TransDict[State.Off].StateDef);
        Assert.Equal(["switch Off 1"], journal);
        Assert.Empty(other);
    }

    [Theory]
    [InlineData(State.Off)] // a definition but no outgoing transition
    [InlineData(State.Blocked)] // no record at all
    public void Tap_in_state_without_transition_throws_and_changes_nothing(State start)
    {
        using var t = TestHost.Game();
        var m = Machine(t, start, [Simple(State.On, State.Off, 1, new RecordingAction("a", journal))], State.On, State.Off);
        // Counted after the machine is built, so that only lines logged by the failed tap itself
        // could change the number.
        var logged = t.Host.Log.Entries.Count;

        var e = Assert.Throws<MissingTransitionException>(() => m.Transition());

        Assert.Equal($"No transition in obj: Drawer from {start}", e.Message);
        Assert.Equal(start, m.CurrentState);
        Assert.Empty(journal);
        Assert.Equal(logged, t.Host.Log.Entries.Count);
    }

    [Fact]
    public void Tap_runs_actions_then_changes_state_then_reports_timing_then_switches()
    {
        using var t = TestHost.Game();
        State? stateDuringAction = null;
        Stateful? m = null;
        // The lambda captures the variable m, not its value. It is still null here but assigned on
        // the next line, before the action can run.
        var action = new RecordingAction("a", journal) { OnRun = () => stateDuringAction = m!.CurrentState };
        m = Machine(t, State.On, [Simple(State.On, State.Off, 1.5f, action)], State.On, State.Off);

        Assert.Equal((State.On, State.Off), m.Transition());

        Assert.Equal(["action a 1.5 at 0", "save timed Drawer 1.5", "switch Off 1.5"], journal);
        // The action still sees the old state: leaving actions run before the new state is stored.
        Assert.Equal(State.On, stateDuringAction);
        Assert.True(t.Host.Log.Contains("Transition obj: Drawer  from On to Off "));
    }

    [Fact]
    public void Tap_reads_target_and_duration_before_actions_run()
    {
        using var t = TestHost.Game();
        // With the flag true the transition promises Opened and 2 s. DoTransition flips it, after
        // which the same properties would give Closed and 1 s. The expected Opened and 2 are
        // therefore possible only if both were read beforehand.
        var transition = new FlagTransition(journal) { Flag = true };
        var m = Machine(t, State.On, [transition], State.Opened, State.Closed);

        Assert.Equal((State.On, State.Opened), m.Transition());
        Assert.Equal(["do", "save timed Drawer 2", "switch Opened 2"], journal);
    }

    [Fact]
    public void Forced_transition_runs_leaving_actions_and_takes_their_duration()
    {
        using var t = TestHost.Game();
        // The transition out of On leads to Opened, while the test forces Off. Its action runs and
        // its 2 s replace the given 0.3, but its target is ignored.
        var m = Machine(t, State.On, [Simple(State.On, State.Opened, 2, new RecordingAction("sound", journal))], State.Off, State.Opened);

        Assert.Equal((State.On, State.Off), m.Transition(State.Off, 0.3f));

        Assert.Equal(State.Off, m.CurrentState);
        Assert.Equal(["action sound 2 at 0", "save timed Drawer 2", "switch Off 2"], journal);
        Assert.True(t.Host.Log.Contains("Transition from On to Off obj: Drawer"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.75f)]
    public void Forced_transition_without_outgoing_transition_uses_default_duration(float defaultDuration)
    {
        using var t = TestHost.Game();
        // The machine starts in Off and the only transition leaves On, so nothing supplies a
        // duration or an action. The caller's value is passed on as it is, zero included, and
        // action a must stay silent.
        var m = Machine(t, State.Off, [Simple(State.On, State.Off, 1, new RecordingAction("a", journal))], State.On, State.Off);

        m.Transition(State.On, defaultDuration);

        Assert.Equal([$"save timed Drawer {defaultDuration:0.###}", $"switch On {defaultDuration:0.###}"], journal);
    }

    [Fact]
    public void Forced_transition_to_current_state_is_carried_out_in_full()
    {
        using var t = TestHost.Game();
        var m = Machine(t, State.On, [Simple(State.On, State.Off, 1, new RecordingAction("a", journal))], State.On, State.Off);

        // Going from On to On is not cut short: the leaving action runs, the transition's 1 s is
        // used instead of the given 0, and the definition is switched again.
        Assert.Equal((State.On, State.On), m.Transition(State.On, 0));
        Assert.Equal(["action a 1 at 0", "save timed Drawer 1", "switch On 1"], journal);
    }

    [Fact]
    public void SetCurrentState_has_no_effect_and_accepts_a_state_without_record()
    {
        using var t = TestHost.Game();
        var m = Machine(t, State.On, [Simple(State.On, State.Off, 1)], State.On, State.Off);

        // State07 has neither a definition nor a transition. It is stored without a check, and the
        // gap shows only when the next plain Transition throws.
        m.SetCurrentState(State.State07);

        Assert.Equal(State.State07, m.CurrentState);
        Assert.Empty(journal);
        Assert.Throws<MissingTransitionException>(() => m.Transition());
    }

    [Fact]
    public void Transition_into_state_without_definition_warns_instead_of_failing()
    {
        using var t = TestHost.Game();
        // Off is deliberately missing from the defined states. The machine still moves there, and
        // the gap ends as a log line, not an exception.
        var m = Machine(t, State.On, [Simple(State.On, State.Off, 1)], State.On);

        m.Transition();

        Assert.Equal(State.Off, m.CurrentState);
        Assert.True(t.Host.Log.Contains("No state definition for Off in obj: Drawer"));
    }

    [Fact]
    public void TransRecord_text_names_the_transition_ends()
    {
        Assert.Equal("OnTransition: On -> Off ", new TransRecord { OnTransition = Simple(State.On, State.Off, 1) }.ToString());
        // With no transition set, both ends print as empty text, so a record that holds only a
        // definition can still be logged.
        Assert.Equal("OnTransition:  ->  ", new TransRecord().ToString());
    }
}
