/*
 * Checks when a transition's actions run and what length they are given. Recording actions and
 * state variables write to one shared journal, and the tests compare its entries after stepping
 * the game by fixed frames. Some tests tap a stateful object, while others call
 * `AbstractTransition.ExecuteActions` directly. An action's start and end are fractions of the
 * duration: it runs at start times duration and receives the span between them as its length.
 */
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.core;

public class AbstractTransitionTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so adding up frames brings no rounding error near
    /// an action's start.
    /// </summary>
    private const float Frame = 0.125f;
    /// <summary>
    /// The test framework makes a new instance for each test, so every journal begins empty.
    /// </summary>
    private readonly Journal journal = [];

    private static void Frames(TestHost t, int n) => t.Host.RunFrames(n, Frame);

    /// <summary>
    /// Keeps only action entries and cuts them at " at", leaving name and length to compare.
    /// </summary>
    private List<string> Actions() => [.. journal.Where(e => e.StartsWith("action", StringComparison.Ordinal)).Select(e => e[..e.IndexOf(" at", StringComparison.Ordinal)])];

    [Fact]
    public void Delayed_action_runs_at_its_start_fraction_with_the_rest_as_length_while_variables_start_at_once()
    {
        using var t = TestHost.Game();
        var so = Object("Lamp", State.On, States(journal, State.On, State.Off), [Simple(State.On, State.Off, 1, new RecordingAction("click", journal, 0.5f, 1f))]);

        so.Tap();
        // The whole journal is compared here: the variable has switched within the tap, and no
        // action has run yet.
        Assert.Equal(["switch Off 1"], journal);

        // Three frames make 0.375 s, short of the start at 0.5 s; two more make 0.625 s, past it.
        Frames(t, 3);
        Assert.Empty(Actions());
        Frames(t, 2);
        Assert.Equal(["action click 0.5"], Actions());
    }

    /// <summary>
    /// `before` and `after` are frame counts from the tap, one on either side of the start. In the
    /// first row 0.25 of 2 s is 0.5 s, or four frames, so the checks fall at three and five; the
    /// length is (0.75 - 0.25) × 2 = 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.75f, 2f, 3, 5, "1")] // starts 0.5 s after the tap, given 1 s
    [InlineData(0.5f, 1f, 2f, 7, 9, "1")] // starts 1 s after the tap, given 1 s
    [InlineData(0.75f, 0.75f, 1f, 5, 7, "0")] // a zero-length action still waits for its start
    public void Action_timing_is_a_fraction_of_the_transition(float start, float end, float duration, int before, int after, string length)
    {
        using var t = TestHost.Game();
        var so = Object("Dial", State.On, States(journal, State.On, State.Off), [Simple(State.On, State.Off, duration, new RecordingAction("a", journal, start, end))]);

        so.Tap();
        Frames(t, before);
        Assert.Empty(Actions());
        Frames(t, after - before);

        Assert.Equal([$"action a {length}"], Actions());
    }

    [Fact]
    public void Zero_start_actions_run_inside_the_call_in_list_order_with_end_times_duration()
    {
        var actions = new ITransitionAction[] { new RecordingAction("a", journal, 0, 1), new RecordingAction("b", journal, 0, 0.5f) };
        using var t = TestHost.Game();

        AbstractTransition.ExecuteActions(actions, 2f);

        // No frame has run, so both actions ran within the call; their lengths are 1 × 2 and 0.5 ×
        // 2.
        Assert.Equal(["action a 2", "action b 1"], Actions());
    }

    [Fact]
    public void Zero_duration_runs_every_action_at_once_with_length_zero()
    {
        using var t = TestHost.Game();
        AbstractTransition.ExecuteActions([new RecordingAction("late", journal, 0.9f, 1f), new RecordingAction("early", journal)], 0f);

        // With no duration a start of 0.9 also falls at zero, so list order decides and "late"
        // comes first.
        Assert.Equal(["action late 0", "action early 0"], Actions());
    }

    [Fact]
    public void Delayed_action_fires_even_after_the_machine_moved_on()
    {
        using var t = TestHost.Game();
        var so = Object("Lamp", State.On, States(journal, State.On, State.Off),
            [Simple(State.On, State.Off, 1, new RecordingAction("late", journal, 0.5f, 1f)), Simple(State.Off, State.On, 0)]);

        so.Tap();
        // The second tap returns the lamp to On while the first transition's action is still
        // waiting; six frames make 0.75 s, past its start at 0.5 s.
        so.Tap();
        Frames(t, 6);

        Assert.Equal(State.On, so.CurrentState);
        Assert.Equal(["action late 0.5"], Actions());
    }

    [Fact]
    public void Delayed_actions_wait_in_game_time()
    {
        using var t = TestHost.Game();
        // At half speed the start at 0.5 s of game time takes 1 s of real time, or eight frames:
        // seven are too few, nine are enough.
        t.Host.Clock.TimeScale = 0.5f;
        AbstractTransition.ExecuteActions([new RecordingAction("a", journal, 0.5f, 1f)], 1f);

        Frames(t, 7); // 0.875 s of real time, 0.4375 s of game time
        Assert.Empty(Actions());
        Frames(t, 2);
        Assert.Single(Actions());
    }

    [Fact]
    public void Max_duration_feeds_the_limits_text()
    {
        var action = new RecordingAction("a", journal, 0.25f, 0.75f);
        // Before any transition sets it, the limits are worked out from a maximum of 5: 0.25 × 5
        // and 0.75 × 5.
        Assert.Equal("1.25/3.75", action.Limits);

        var transition = Simple(State.On, State.Off, 2, action);
        // Hands the transition's duration of 2 to its action, whose limits become 0.25 × 2 and
        // 0.75 × 2.
        transition.UpdateDuration();

        Assert.Equal(2f, action.maxDuration);
        Assert.Equal("0.50/1.50", action.Limits);
    }
}
