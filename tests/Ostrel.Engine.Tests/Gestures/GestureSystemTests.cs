/*
 * Covers what the gesture system does around the recognizers: turning wheel steps into pinches,
 * its place among the input handlers, waiting between recognizers, and enabling, removing and
 * failing listeners. Each test drives a fresh GestureFixture and compares its recorded reports,
 * often as a whole list, so the order of reports is part of what is checked. ClaimingHandler
 * stands before or after the gesture system on the input path, depending on its Order.
 */
using System.Numerics;
using Ostrel.Engine.Gestures;
using Ostrel.Engine.Input;

namespace Ostrel.Engine.Tests.Gestures;

public sealed class GestureSystemTests
{
    /// <summary>
    /// Each wheel unit scales by 1.1, and units multiply: -2 gives 1 / (1.1 × 1.1) = 1 / 1.21.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f / 1.1f)]
    [InlineData(1f, 1.1f)]
    [InlineData(-2f, 1f / 1.21f)]
    public void Wheel_step_is_a_short_pinch_at_the_pointer_towards_the_player_zooming_out(float delta, float multiplier)
    {
        using var f = new GestureFixture();
        var at = new Vector2(300, 200);
        f.Wheel(at, delta);
        f.Step();

        // The whole pinch fits in one frame, and index 1, its Executing report, is the one that
        // carries the multiplier.
        Assert.Equal(["scale:Began", "scale:Executing", "scale:Ended"], f.Reports);
        Assert.Equal(multiplier, f.Details[1].Multiplier, 4);
        Assert.Equal(at, f.Details[1].Focus);
        Assert.Equal(GestureState.Possible, f.Scale.State);

        // A second step must start a new pinch, which works only if the first one left the
        // recognizer ready.
        f.Wheel(at, delta);
        f.Step();
        Assert.Equal(2, f.Count("scale:Ended"));
    }

    [Fact]
    public void Wheel_does_not_disturb_a_press_in_progress_nor_reach_a_disabled_pinch()
    {
        using var f = new GestureFixture();
        f.Down(1, GestureFixture.Centre);
        // Queued in the same frame as the press, so the touch is already down when the wheel step
        // is handled.
        f.Wheel(GestureFixture.Centre, -1f);
        f.Step();
        f.Up(1, GestureFixture.Centre);
        f.Step();
        Assert.Equal(["tap:Ended", "swipe:Failed"], f.Reports);

        f.Scale.Enabled = false;
        f.Wheel(GestureFixture.Centre, -1f);
        f.Step();
        Assert.Equal(["tap:Ended", "swipe:Failed"], f.Reports);
    }

    [Fact]
    public void Pointer_claimed_earlier_on_the_input_path_never_reaches_the_recognizers()
    {
        using var f = new GestureFixture();
        // At its default order of -100 the handler comes before the gesture system and claims each
        // event. The two drags would otherwise give a tap and a swipe.
        f.Host.Input.AddHandler(new ClaimingHandler());
        f.Drag(GestureFixture.Centre, Vector2.Zero, steps: 1);
        f.Drag(GestureFixture.Centre, new Vector2(f.Px(2f), 0), steps: 1);

        Assert.Empty(f.Reports);
    }

    [Fact]
    public void Tap_waiting_for_a_long_press_is_held_until_that_fails_and_fails_when_it_begins()
    {
        using var f = new GestureFixture();
        f.Hold.Enabled = true;
        f.Tap.RequireFailureOf(f.Hold);

        f.Drag(GestureFixture.Centre, Vector2.Zero, steps: 1);
        // The lift comes before the hold's 0.1 s are over, so the tap is complete but parked as
        // EndPending; the hold then fails, and that releases the tap as the last report.
        Assert.Equal(["tap:EndPending", "hold:Failed", "swipe:Failed", "tap:Ended"], f.Reports);

        f.Reports.Clear();
        f.Down(1, GestureFixture.Centre);
        // Ten frames exceed the 0.1 s minimum, so the hold begins and the waiting tap must fail at
        // once.
        f.Step(10);
        f.Up(1, GestureFixture.Centre);
        f.Step();
        Assert.Equal("tap:Failed", f.Reports[0]);
        Assert.DoesNotContain("tap:Ended", f.Reports);
        Assert.Contains("hold:Ended", f.Reports);
    }

    [Fact]
    public void Recognizer_enabled_mid_sequence_waits_for_the_next_one()
    {
        using var f = new GestureFixture();
        f.Tap.Enabled = false;
        f.Down(1, GestureFixture.Centre);
        f.Step();
        // The recognizer has missed the press, so the lift alone must not count as a tap.
        f.Tap.Enabled = true;
        f.Up(1, GestureFixture.Centre);
        f.Step();
        Assert.DoesNotContain(f.Reports, r => r.StartsWith("tap", StringComparison.Ordinal));

        f.Drag(GestureFixture.Centre, Vector2.Zero, steps: 1);
        Assert.Equal(1, f.Count("tap:Ended"));
    }

    [Fact]
    public void Throwing_callback_is_logged_and_later_listeners_still_hear_the_report()
    {
        using var f = new GestureFixture();
        var heard = 0;
        // Registered ahead of the counting listener, so the count shows that the exception did not
        // stop the rest of the list.
        f.Tap.StateUpdated += _ => throw new InvalidOperationException("listener broke");
        f.Tap.StateUpdated += _ => heard++;
        f.Drag(GestureFixture.Centre, Vector2.Zero, steps: 1);

        Assert.Equal(1, heard);
        Assert.True(f.Host.Log.Contains("listener broke"));
    }

    [Fact]
    public void Removed_recognizer_hears_nothing_and_an_empty_system_leaves_pointers_unclaimed()
    {
        using var f = new GestureFixture();
        // Iterates over a copy, because Remove changes the collection being walked.
        foreach (var r in f.Gestures.Recognizers.ToArray())
            Assert.True(f.Gestures.Remove(r));
        // Order 10 puts this handler behind the gesture system, so it sees a press only if that
        // system did not claim it.
        var later = new ClaimingHandler { Order = 10 };
        f.Host.Input.AddHandler(later);
        f.Drag(GestureFixture.Centre, Vector2.Zero, steps: 1);

        Assert.Empty(f.Reports);
        Assert.Equal(1, later.Downs);
    }

    private sealed class ClaimingHandler : IInputHandler
    {
        public int Order { get; init; } = -100;
        public int Downs { get; private set; }

        public bool HandlePointer(in PointerEvent e)
        {
            // Counts presses only, so one drag adds 1 although it also sends moves and a lift.
            if (e.Phase == PointerPhase.Down)
                Downs++;
            return true;
        }
    }
}
