/*
 * Checks the rules in ViewActivity that decide which camera actions are allowed, given four flags
 * for what the view is doing. It is built directly from the flags, so no scene or host is needed.
 */
namespace Ostrel.Tests.view;

public sealed class ViewActivityTests
{
    // Columns: moving, turning, close-up, returning → transition, rotation disabled, pan, zoom, close-up, shake, tap disabled.
    [Theory]
    [InlineData(false, false, false, false, true, false, true, true, true, true, false)]
    [InlineData(true, false, false, false, false, true, false, false, false, false, true)]
    [InlineData(false, true, false, false, false, false, true, false, false, false, true)]
    [InlineData(false, false, true, false, true, true, false, true, true, true, false)]
    [InlineData(false, false, true, true, true, true, false, true, true, false, true)]
    [InlineData(true, true, true, true, false, true, false, false, false, false, true)]
    public void Checks_follow_the_four_activity_flags(
        bool moving, bool turning, bool closeup, bool returning,
        bool transition, bool rotationDisabled, bool pan, bool zoom, bool closeUp, bool shake, bool tapDisabled)
    {
        var a = new ViewActivity(moving, turning, closeup, returning);

        // Comparing one tuple shows all seven answers when a row fails. In these rows moving or
        // turning blocks transitions, panning survives a turn but not a close-up, and returning
        // from a close-up also stops shaking and taps.
        Assert.Equal(
            (transition, rotationDisabled, pan, zoom, closeUp, shake, tapDisabled),
            (a.TransitionEnabled, a.RotationDisabled, a.PanEnabled, a.ZoomEnabled, a.CloseUpEnabled, a.ShakeEnabled, a.DisableTap));
    }

    /// <summary>
    /// The size of the pinch doesn't matter: 1.2 and 0.8 both ask to return, while 0 stands for no
    /// pinch. Outside a close-up even 1.2 gives false.
    /// </summary>
    [Theory]
    [InlineData(1.2f, true, true)]
    [InlineData(0.8f, true, true)]
    [InlineData(1.2f, false, false)]
    [InlineData(0f, true, false)]
    public void Any_positive_pinch_value_in_a_close_up_asks_to_return(float zoomDelta, bool closeup, bool expected) =>
        Assert.Equal(expected, new ViewActivity(false, false, closeup, false).ReturnFromCloseup(zoomDelta));
}
