/*
 * Checks how two fingers are told apart as a pan or a pinch: a pan follows the movement of their
 * centre, a pinch the change in their distance. Strokes come from the fixture's TwoFinger, or from
 * single Down, Move and Up calls where the order of the fingers or a third touch matters. Both
 * moves of a step are queued before the frame runs. The thresholds involved are 0.2 in for the pan
 * and 0.15 in for the pinch.
 */
using System.Numerics;
using Ostrel.Engine.Gestures;

namespace Ostrel.Engine.Tests.Gestures;

public sealed class TwoTouchRecognitionTests
{
    [Fact]
    public void Two_finger_drag_pans_by_the_centre_movement_and_produces_no_swipe_tap_or_pinch()
    {
        using var f = new GestureFixture();
        var offset = new Vector2(f.Px(1.5f), f.Px(-0.5f));
        // The span change is zero, so only the centre moves and a pinch has no cause to begin.
        f.TwoFinger(GestureFixture.Centre, f.Px(1f), offset, 0f, steps: 16);

        Assert.Equal("pan:Began", f.Reports.First(r => r.StartsWith("pan", StringComparison.Ordinal)));
        Assert.Equal("pan:Ended", f.Reports[^1]);
        // Began is summed along with Executing because it already carries movement; without it the
        // total would fall short of the offset of 144 by -48 px.
        var panned = f.Details.Where(d => d.Name == "pan" && d.State is GestureState.Began or GestureState.Executing)
            .Aggregate(Vector2.Zero, (sum, d) => sum + d.Delta);
        Assert.Equal(offset.X, panned.X, 2);
        Assert.Equal(offset.Y, panned.Y, 2);
        Assert.Equal(2, f.Details.First(d => d.Name == "pan").Touches);
        Assert.Contains("tap:Failed", f.Reports);
        Assert.Contains("swipe:Failed", f.Reports);
        Assert.DoesNotContain("swipe:Ended", f.Reports);
        Assert.DoesNotContain("scale:Began", f.Reports);
    }

    [Fact]
    public void Finger_left_over_after_a_pan_does_not_swipe()
    {
        using var f = new GestureFixture();
        f.Down(1, GestureFixture.Centre);
        f.Down(2, GestureFixture.Centre + new Vector2(100, 0));
        f.Step();
        for (var i = 1; i <= 10; i++)
        {
            // Ten steps of 6 px move both fingers 60 px, well past the 19.2 px that starts a pan
            // at 96 dpi.
            f.Move(1, GestureFixture.Centre + new Vector2(0, 6 * i));
            f.Move(2, GestureFixture.Centre + new Vector2(100, 6 * i));
            f.Step();
        }
        f.Up(2, GestureFixture.Centre + new Vector2(100, 60));
        f.Step();
        // The remaining finger jumps 2 in within a frame, which would be a swipe for a fresh
        // touch; the swipe already failed in this sequence and must stay out of it.
        f.Move(1, GestureFixture.Centre + new Vector2(f.Px(2f), 60));
        f.Step();
        f.Up(1, GestureFixture.Centre + new Vector2(f.Px(2f), 60));
        f.Step();

        Assert.Equal(1, f.Count("pan:Ended"));
        Assert.DoesNotContain("swipe:Ended", f.Reports);
        // Once all fingers are up the recognizer is ready for the next sequence again.
        Assert.Equal(GestureState.Possible, f.Swipe.State);
    }

    [Theory]
    [InlineData(96f, 0.19f, false)]
    [InlineData(96f, 0.21f, true)]
    [InlineData(160f, 0.19f, false)]
    [InlineData(160f, 0.21f, true)]
    public void Pan_begins_once_the_centre_moved_the_pan_threshold(float dpi, float inches, bool pans)
    {
        using var f = new GestureFixture(dpi);
        // The distances lie just either side of 0.2 in, at two densities: at 96 dpi that is 18.24
        // px against 20.16 px.
        f.TwoFinger(GestureFixture.Centre, f.Px(1f), new Vector2(0, f.Px(inches)), 0f, steps: 4);

        Assert.Equal(pans, f.Reports.Contains("pan:Began"));
    }

    [Theory]
    [InlineData(96f, 0.14f, false)]
    [InlineData(96f, 0.16f, true)]
    [InlineData(160f, -0.14f, false)]
    [InlineData(160f, -0.16f, true)]
    public void Pinch_begins_once_the_distance_changed_the_scale_threshold(float dpi, float inches, bool pinches)
    {
        using var f = new GestureFixture(dpi);
        // The centre stays put and only the span changes. The negative cases show that closing the
        // fingers counts by the size of the change, just as opening them does.
        f.TwoFinger(GestureFixture.Centre, f.Px(1.5f), Vector2.Zero, f.Px(inches), steps: 2);

        Assert.Equal(pinches, f.Reports.Contains("scale:Began"));
        Assert.DoesNotContain("pan:Began", f.Reports);
    }

    // The span starts at 144 px (1.5 in at 96 dpi) and changes in ten equal steps; the pinch begins at the first step
    // that reaches 14.4 px (0.15 in), and from there the updates multiply up to the final span over the span then.
    [Theory]
    [InlineData(1f, true, 240f / 163.2f)]
    [InlineData(-0.6f, false, 86.4f / 126.72f)]
    public void Pinch_multiplier_is_above_one_apart_below_one_closer_and_multiplies_to_the_span_ratio(float inches, bool apart, float total)
    {
        using var f = new GestureFixture();
        // Opening adds 9.6 px a step, so step 2 is the first past 14.4 px, with a span of 163.2,
        // and the last span is 240. Closing takes 5.76 px a step, so step 3 begins the pinch at
        // 126.72 and it ends at 86.4.
        f.TwoFinger(GestureFixture.Centre, f.Px(1.5f), Vector2.Zero, f.Px(inches), steps: 10);

        var updates = f.Details.Where(d => d.Name == "scale" && d.State == GestureState.Executing).ToList();
        Assert.NotEmpty(updates);
        Assert.All(updates, d => Assert.True(apart ? d.Multiplier > 1f : d.Multiplier < 1f, $"multiplier {d.Multiplier}"));
        // Began carries a neutral multiplier, so multiplying only the Executing reports loses
        // nothing.
        Assert.Equal(1f, f.Details.First(d => d.State == GestureState.Began && d.Name == "scale").Multiplier);
        // Each update is the new span over the previous one, so the product cancels down to the
        // last span over the span at the beginning.
        Assert.Equal(total, updates.Aggregate(1f, (p, d) => p * d.Multiplier), 3);
        Assert.Equal("scale:Ended", f.Reports[^1]);
        Assert.Equal(GestureFixture.Centre, f.Scale.Focus);
        Assert.DoesNotContain("pan:Executing", f.Reports);
    }

    [Fact]
    public void Fast_two_finger_drag_sent_one_finger_after_the_other_pans_without_pinching()
    {
        using var f = new GestureFixture();
        // As the desktop sends a right drag: both fingers 80 px apart, moved one after the other, 60 px per frame.
        var a = GestureFixture.Centre - new Vector2(40, 0);
        var b = GestureFixture.Centre + new Vector2(40, 0);
        f.Down(101, a);
        f.Down(102, b);
        f.Step();
        for (var i = 1; i <= 5; i++)
        {
            // Between the two moves the fingers are briefly 20 px apart instead of 80, a change of
            // 60 px that is far over the 14.4 px pinch threshold. It must not count, because both
            // moves belong to one frame.
            f.Move(101, a + new Vector2(60 * i, 0));
            f.Move(102, b + new Vector2(60 * i, 0));
            f.Step();
        }
        f.Up(101, a + new Vector2(300, 0));
        f.Up(102, b + new Vector2(300, 0));
        f.Step();

        Assert.DoesNotContain("scale:Began", f.Reports);
        // The first step of 60 px already passes the pan threshold, so each of the five moving
        // frames gives one report.
        Assert.Equal(5, f.Reports.Count(r => r is "pan:Began" or "pan:Executing"));
        Assert.Equal(300f, f.Details.Where(d => d.Name == "pan" && d.State != GestureState.Ended).Sum(d => d.Delta.X), 3);
    }

    [Fact]
    public void Third_touch_ends_a_pinch()
    {
        using var f = new GestureFixture();
        f.Down(1, GestureFixture.Centre);
        f.Down(2, GestureFixture.Centre + new Vector2(100, 0));
        f.Step();
        // Each finger moves 25 px outwards, taking the span from 100 to 150 px while the centre
        // stays where it was, so a pinch begins and no pan does.
        f.Move(1, GestureFixture.Centre - new Vector2(25, 0));
        f.Move(2, GestureFixture.Centre + new Vector2(125, 0));
        f.Step();
        // The first two fingers stay down, so it is the extra touch and not a lift that ends the
        // pinch.
        f.Down(3, GestureFixture.Centre + new Vector2(0, 100));
        f.Step();

        Assert.Equal(["tap:Failed", "swipe:Failed", "scale:Began", "scale:Ended"], f.Reports);
    }
}
