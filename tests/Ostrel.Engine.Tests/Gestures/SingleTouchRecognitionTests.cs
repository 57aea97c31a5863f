/*
 * Pins down where one finger's stroke counts as a tap, a swipe or neither, by distance, direction,
 * speed and time held. Most tests make a single Drag through the fixture and compare the complete
 * list of reports, which also shows that tap and swipe do not both succeed. Distances are given in
 * inches and converted with Px, so the same limits can be checked at different pixel densities.
 */
using System.Numerics;
using Ostrel.Engine.Gestures;

namespace Ostrel.Engine.Tests.Gestures;

public sealed class SingleTouchRecognitionTests
{
    // Movement below the tap threshold (0.3 in) is a tap; beyond it only a swipe of the swipe length (1 in) counts.
    [Theory]
    [InlineData(96f, 0.29f, true, false)]
    [InlineData(96f, 0.31f, false, false)]
    [InlineData(96f, 0.99f, false, false)]
    [InlineData(96f, 1.01f, false, true)]
    [InlineData(160f, 0.29f, true, false)]
    [InlineData(160f, 0.31f, false, false)]
    [InlineData(160f, 0.99f, false, false)]
    [InlineData(160f, 1.01f, false, true)]
    public void Single_touch_movement_is_a_tap_below_the_tap_threshold_and_a_swipe_only_beyond_the_swipe_length(
        float dpi, float inches, bool tap, bool swipe)
    {
        // Repeating the distances at two densities shows that the limits are in inches: 0.31 in is
        // 29.76 px at 96 dpi but 49.6 px at 160 dpi, and neither is a tap.
        using var f = new GestureFixture(dpi);
        f.Drag(GestureFixture.Centre, new Vector2(f.Px(inches), 0), steps: 1);

        // Between the two limits, as at 0.31 or 0.99 in, both counts stay at zero: too far for a
        // tap, too short for a swipe.
        Assert.Equal(tap, f.Count("tap:Ended") == 1);
        Assert.Equal(swipe, f.Count("swipe:Ended") == 1);
        if (!tap)
            Assert.Equal(1, f.Count("tap:Failed"));
        Assert.DoesNotContain(f.Reports, r => r.StartsWith("pan", StringComparison.Ordinal) || r.StartsWith("scale", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1.2f, 0f, SwipeDirection.Right)]
    [InlineData(-1.2f, 0f, SwipeDirection.Left)]
    [InlineData(0f, -1.2f, SwipeDirection.Up)]
    [InlineData(0f, 1.2f, SwipeDirection.Down)]
    [InlineData(1.2f, 0.7f, SwipeDirection.Right)]
    [InlineData(-0.6f, 1.2f, SwipeDirection.Down)]
    [InlineData(1.2f, 0.9f, SwipeDirection.None)]
    public void Swipe_reports_its_direction_and_fails_when_no_axis_clearly_dominates(float dx, float dy, SwipeDirection expected)
    {
        using var f = new GestureFixture();
        // Screen y grows downwards, so a negative dy is Up. A ratio of 1.2 to 0.7, about 1.71,
        // still has a clear axis, while 1.2 to 0.9, about 1.33, does not, although that stroke is
        // 1.5 in long.
        f.Drag(GestureFixture.Centre, new Vector2(f.Px(dx), f.Px(dy)), steps: 2);

        if (expected == SwipeDirection.None)
        {
            Assert.Equal(["tap:Failed", "swipe:Failed"], f.Reports);
            return;
        }
        Assert.Equal(["tap:Failed", "swipe:Ended"], f.Reports);
        Assert.Equal(expected, f.Swipe.EndDirection);
    }

    [Fact]
    public void Swipe_ends_while_the_touch_is_still_down_and_reports_once()
    {
        using var f = new GestureFixture();
        f.Down(1, GestureFixture.Centre);
        f.Step();
        f.Move(1, GestureFixture.Centre + new Vector2(f.Px(1.1f), 0));
        f.Step();
        Assert.Equal(1, f.Count("swipe:Ended"));

        // The same touch goes on to 3 in, which must neither report a second swipe nor alter the
        // recorded velocity.
        f.Move(1, GestureFixture.Centre + new Vector2(f.Px(3f), 0));
        f.Step();
        f.Up(1, GestureFixture.Centre + new Vector2(f.Px(3f), 0));
        f.Step();
        Assert.Equal(1, f.Count("swipe:Ended"));
        // 1.1 in is 105.6 px, covered in one frame of 1/60 s, so the speed is 6336 px/s, within a
        // tolerance of 1.
        Assert.Equal(f.Px(1.1f) * 60f, f.Swipe.VelocityX, 1f);
    }

    [Fact]
    public void Swipe_limited_to_left_ignores_a_right_stroke()
    {
        using var f = new GestureFixture();
        f.Swipe.Direction = SwipeDirection.Left;

        f.Drag(GestureFixture.Centre, new Vector2(f.Px(1.5f), 0), steps: 1);
        Assert.Equal(0, f.Count("swipe:Ended"));

        // The same stroke mirrored succeeds, so the first one was refused for its direction and
        // not for its length or speed.
        f.Drag(GestureFixture.Centre, new Vector2(-f.Px(1.5f), 0), steps: 1);
        Assert.Equal(1, f.Count("swipe:Ended"));
        Assert.Equal(SwipeDirection.Left, f.Swipe.EndDirection);
    }

    [Fact]
    public void Slow_drag_is_no_swipe()
    {
        using var f = new GestureFixture();
        // 1.2 in in one second is below the minimum speed of 3 in/s.
        f.Drag(GestureFixture.Centre, new Vector2(f.Px(1.2f), 0), steps: 60);

        Assert.Equal(["tap:Failed", "swipe:Failed"], f.Reports);
    }

    [Fact]
    public void Swipe_shorter_than_the_tap_threshold_still_fails_the_tap_when_recognised()
    {
        using var f = new GestureFixture(swipeLength: 0.2f);
        // 0.25 in lies under the 0.3 in tap limit but over the shortened swipe length of 0.2 in.
        // The tap would pass on distance, so its failure must come from the recognised swipe.
        f.Drag(GestureFixture.Centre, new Vector2(f.Px(0.25f), 0), steps: 1);

        Assert.Equal(["tap:Failed", "swipe:Ended"], f.Reports);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(30, false)]
    public void Tap_must_lift_within_the_tap_duration_and_fails_while_held_too_long(int framesHeld, bool tap)
    {
        using var f = new GestureFixture();
        f.Down(1, GestureFixture.Centre);
        // 20 frames are about 0.33 s and 30 are 0.5 s, so the tap duration lies between them.
        f.Step(framesHeld);
        // Checked before the lift: a tap held too long fails while the finger is still down.
        Assert.Equal(tap ? 0 : 1, f.Count("tap:Failed"));

        f.Up(1, GestureFixture.Centre);
        f.Step();
        Assert.Equal(tap ? ["tap:Ended", "swipe:Failed"] : ["tap:Failed", "swipe:Failed"], f.Reports);
    }

    [Fact]
    public void Tap_focus_is_where_the_touch_lifted()
    {
        using var f = new GestureFixture();
        var at = new Vector2(100, 200);
        // The offset is under 6 px, well within the 28.8 px tap limit, yet large enough to tell
        // the place of the lift from that of the press.
        f.Drag(at, new Vector2(5, -3), steps: 1);

        Assert.Equal(["tap:Ended", "swipe:Failed"], f.Reports);
        // Index 0 is the tap's Ended report, and its focus should be (105, 197).
        Assert.Equal(at + new Vector2(5, -3), f.Details[0].Focus);
    }
}
