/*
 * Follows the long press through its states: waiting, begun, updating and ended, or failed before
 * it begins. The fixture sets a minimum of 0.1 s and leaves the recognizer disabled, so each test
 * except the one about the disabled state enables it before pressing. Time is counted in frames of
 * 1/60 s, with the press landing in the first frame stepped after Down.
 */
using System.Numerics;

namespace Ostrel.Engine.Tests.Gestures;

public sealed class LongPressRecognitionTests
{
    [Fact]
    public void Long_press_begins_after_the_minimum_duration_updates_every_frame_and_ends_on_lift()
    {
        using var f = new GestureFixture();
        f.Hold.Enabled = true;
        f.Down(1, GestureFixture.Centre);
        // Down lands in frame 1; 0.1 s later is frame 7.
        f.Step(6);
        Assert.Empty(f.Reports);

        f.Step(1);
        Assert.Equal(["hold:Began"], f.Reports);

        // The finger does not move here, so the ten updates come from time passing alone, one a
        // frame.
        f.Step(10);
        Assert.Equal(10, f.Count("hold:Executing"));

        f.Up(1, GestureFixture.Centre);
        f.Step();
        Assert.Contains("hold:Ended", f.Reports);
        // Nothing ties the tap to the hold in this test, and a press of about 17 frames is still
        // short enough for a tap, so both end.
        Assert.Equal(1, f.Count("tap:Ended"));
    }

    [Theory]
    [InlineData(3, 0f)]
    [InlineData(2, 0.4f)]
    public void Long_press_fails_when_lifted_too_soon_or_moved_too_far_first(int frames, float movedInches)
    {
        using var f = new GestureFixture();
        f.Hold.Enabled = true;
        f.Down(1, GestureFixture.Centre);
        f.Step();
        f.Move(1, GestureFixture.Centre + new Vector2(f.Px(movedInches), 0));
        // With 3 frames the lift is handled in frame 5, before the hold could begin in frame 7.
        // The other case moves 0.4 in, or 38.4 px, and fails by distance.
        f.Step(frames);
        f.Up(1, GestureFixture.Centre);
        f.Step(3);

        Assert.Equal(1, f.Count("hold:Failed"));
        Assert.DoesNotContain("hold:Began", f.Reports);
    }

    // Down lands in frame 1, so after 2 frames the press still waits and after 8 it has begun.
    [Theory]
    [InlineData(2, "hold:Failed")]
    [InlineData(8, "hold:Ended")]
    public void A_second_finger_ends_a_long_press_under_way_and_fails_one_still_waiting(int frames, string last)
    {
        using var f = new GestureFixture();
        f.Hold.Enabled = true;
        f.Down(1, GestureFixture.Centre);
        f.Step(frames);
        f.Down(2, GestureFixture.Centre + new Vector2(f.Px(1f), 0));
        f.Step();

        // Only the last hold report matters, since the press that has begun also left Began and
        // Executing behind.
        Assert.Equal(last, f.Reports.Last(r => r.StartsWith("hold", StringComparison.Ordinal)));
    }

    [Fact]
    public void Disabled_long_press_reports_nothing()
    {
        using var f = new GestureFixture();
        f.Down(1, GestureFixture.Centre);
        // Forty frames are far past the 0.1 s minimum, so only being disabled keeps the recognizer
        // silent.
        f.Step(40);
        f.Up(1, GestureFixture.Centre);
        f.Step();

        Assert.DoesNotContain(f.Reports, r => r.StartsWith("hold", StringComparison.Ordinal));
    }

    [Fact]
    public void Long_press_follows_the_touch_once_it_has_begun()
    {
        using var f = new GestureFixture();
        f.Hold.Enabled = true;
        f.Down(1, GestureFixture.Centre);
        f.Step(7);
        // Moves 0.5 in, further than the 0.4 in that fails a waiting press; after the beginning it
        // only shifts the focus.
        f.Move(1, GestureFixture.Centre + new Vector2(f.Px(0.5f), 0));
        f.Step();

        Assert.Equal("hold:Executing", f.Reports[^1]);
        Assert.Equal(GestureFixture.Centre.X + f.Px(0.5f), f.Hold.FocusX, 3);
        // The whole move happened in one frame, so that report's delta is the full 48 px.
        Assert.Equal(f.Px(0.5f), f.Details[^1].Delta.X, 3);
    }
}
