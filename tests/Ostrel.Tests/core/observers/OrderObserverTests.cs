/*
 * Drives an OrderObserver that wants A, B and C switched on in that order, with X watched as an
 * object outside the order. Make builds the level and starts counting taps of the target, Press
 * turns a string of letters into taps, and the tests read the progress index, the success flag and
 * the object states. A wrong move starts a timed reset, so a test that makes one has to run time
 * forward before reading the outcome.
 */
namespace Ostrel.Tests.core.observers;

public sealed class OrderObserverTests
{
    private const float WaitToReset = 0.5f;

    private static (ObserverFixture F, OrderObserver Observer) Make(Journal? journal = null)
    {
        OrderObserver observer = null!;
        // The callback runs while the fixture is being constructed, so the observer is configured
        // before the level initialises and is assigned by the time Make returns it.
        var f = new ObserverFixture((f, go) =>
        {
            observer = go.AddComponent<OrderObserver>();
            observer.resetState = State.Off;
            observer.desiredStatefulOrder = [ObserverFixture.Want(f.A, State.On), ObserverFixture.Want(f.B, State.On), ObserverFixture.Want(f.C, State.On)];
            observer.extraObservedStatefuls = [f.X];
            observer.targets = [f.T];
            observer.waitToReset = WaitToReset;
            if (journal is not null)
                observer.onResetActions = new ActionTransition { actions = [new RecordingAction("reset", journal)] };
        });
        f.CountTargetTaps();
        return (f, observer);
    }

    private static void Press(ObserverFixture f, string presses)
    {
        foreach (var name in presses)
        {
            var target = name switch { 'A' => f.A, 'B' => f.B, 'C' => f.C, _ => f.X };
            ((ITapable)target).Tap();
            f.Step();
        }
    }

    /// <summary>
    /// ABB ends at 1 because the second B switches that step off again and the count falls from 2
    /// to 1. In ABX the extra object X clears both steps. ABCA stays at 3: after success, A going
    /// off no longer takes progress away.
    /// </summary>
    [Theory]
    [InlineData("ABC", 3, true, "On On On Off")]
    [InlineData("AC", 0, false, "Off Off Off Off")]
    [InlineData("ABB", 1, false, "On Off Off Off")]
    [InlineData("AA", 0, false, "Off Off Off Off")]
    [InlineData("ABX", 0, false, "Off Off Off Off")]
    [InlineData("ABCA", 3, true, "Off On On Off")]
    public void Presses_count_in_order_step_back_from_the_second_step_and_reset_on_a_wrong_move(
        string presses, int done, bool solved, string states)
    {
        var (f, observer) = Make();
        using var _ = f;

        Press(f, presses);
        f.View.RunSeconds(WaitToReset + 0.5f);

        Assert.Equal(done, observer.nextOrderIndex);
        Assert.Equal(solved, observer.GetSuccessStatus());
        Assert.Equal(solved ? 1 : 0, f.TargetTaps);
        Assert.Equal(states, string.Join(' ', new[] { f.A, f.B, f.C, f.X }.Select(o => o.CurrentState)));
    }

    [Fact]
    public void A_reset_waits_ignores_taps_meanwhile_runs_its_actions_and_does_not_hear_itself()
    {
        var journal = new Journal();
        var (f, observer) = Make(journal);
        using var _ = f;

        Press(f, "AC");
        Assert.True(f.Host.Log.Contains("Setting Reset State"));
        ((ITapable)f.B).Tap();
        Assert.Equal(State.Off, f.B.CurrentState);
        f.View.RunSeconds(WaitToReset - 0.1f);
        Assert.Equal(State.On, f.A.CurrentState);
        Assert.Empty(journal);

        f.View.RunSeconds(0.2f);
        Assert.Equal((State.Off, State.Off), (f.A.CurrentState, f.C.CurrentState));
        Assert.Single(journal);
        // Taps stay blocked for a while after the states have gone back; the next 0.35 seconds
        // outlast that block.
        Assert.True(f.A.ignoreTap);
        f.View.RunSeconds(0.35f);

        Assert.False(f.A.ignoreTap);
        // The two entries come from pressing A and C. The reset switches both off again without
        // adding another.
        Assert.Equal(2, f.Host.Log.Entries.Count(e => e.Message == "Detected State change"));
        Press(f, "ABC");
        Assert.True(observer.GetSuccessStatus());
    }

    [Fact]
    public void The_progress_record_brings_back_the_steps_done()
    {
        int saved;
        {
            var (f, observer) = Make();
            using var _ = f;
            Press(f, "AB");
            saved = new OrderObserverTargetData(observer.GameObject).value;
        }
        var (g, restored) = Make();
        using var __ = g;
        // The record holds a step count, not object states, so A and B are switched on separately
        // before it is applied. C alone then completes the order.
        g.A.SetState(State.On);
        g.B.SetState(State.On);

        var record = new OrderObserverTargetData { value = saved };
        record.SetTargetObject(restored.GameObject);
        record.Apply();
        Press(g, "C");

        Assert.Equal(2, saved);
        Assert.True(restored.GetSuccessStatus());
        Assert.Equal(1, g.TargetTaps);
    }
}
