/*
 * Checks that the camera's orthographic size follows the window's shape while a chapter is
 * running. Each test changes the headless platform's screen size through Resize, steps the view so
 * that it can react, and compares the camera with the authored size times ZoomCoefficient. The
 * resize comes while a close-up is at rest, in the middle of a move, or in the room view.
 */
using Ostrel.Engine;

namespace Ostrel.Tests.view.closeup;

/// <summary>
/// A window made squarer while a chapter runs (resized, or fullscreen on a 16:10 monitor) widens the views as a start
/// at that shape would have, so a close-up framed for 16:9 keeps its sides on screen.
/// </summary>
public sealed class CloseupWindowShapeTests
{
    /// <summary>
    /// Only stores the new dimensions; the tests step the view afterwards to let it notice them.
    /// </summary>
    private static void Resize(CloseupFixture f, int width, int height)
    {
        var platform = (HeadlessPlatform)f.Host.Platform;
        (platform.ScreenWidth, platform.ScreenHeight) = (width, height);
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void A_close_up_shown_while_the_window_changes_shape_takes_the_size_that_shape_starts_with_and_so_does_the_room(int width, int height)
    {
        using var f = new CloseupFixture();
        // The factor comes from the production function, so these tests prove that it is applied,
        // not that its value is right.
        var k = RoomViewManager.ZoomCoefficient(width, height);
        f.Tap(f.Drawer.GameObject);
        f.Settle();

        Resize(f, width, height);
        // A single step without Settle: a close-up at rest must take the new size at once, not
        // through a move.
        f.View.Step();

        Assert.Equal(f.DrawerLeft.orthographicSize * k, f.Camera.orthographicSize, 3);

        // With no further resize, the factor must also hold one level deeper and on both returns.
        f.Tap(f.Box.GameObject);
        f.Settle();
        Assert.Equal(f.BoxLeft.orthographicSize * k, f.Camera.orthographicSize, 3);

        f.Manager.ReturnFromCloseUp(false, false, 0f);
        f.Settle();
        Assert.Equal(f.DrawerLeft.orthographicSize * k, f.Camera.orthographicSize, 3);
        f.Manager.ReturnFromCloseUp(false, false, 0f);
        f.Settle();
        Assert.Equal(f.RoomViewSize * k, f.Camera.orthographicSize, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_move_under_way_when_the_window_changes_shape_ends_at_the_new_size(bool returning)
    {
        using var f = new CloseupFixture();
        var k = RoomViewManager.ZoomCoefficient(1280, 800);
        f.Tap(f.Drawer.GameObject);
        if (returning)
        {
            // A return needs a finished close-up to start from, so the opening move is settled
            // first.
            f.Settle();
            f.Manager.ReturnFromCloseUp(true, false, 0f);
        }
        // Three steps start the move without finishing it, so the resize falls in the middle.
        f.View.Step(3);

        Resize(f, 1280, 800);
        f.View.Step();
        f.Settle();

        Assert.Equal((returning ? f.RoomViewSize : f.DrawerLeft.orthographicSize) * k, f.Camera.orthographicSize, 3);
        Assert.Equal(returning ? 0 : 1, f.Depth);
    }

    [Fact]
    public void The_room_view_widens_at_once_and_a_close_up_opened_after_takes_the_new_size()
    {
        using var f = new CloseupFixture();
        var k = RoomViewManager.ZoomCoefficient(1280, 800);

        Resize(f, 1280, 800);
        f.View.Step();
        Assert.Equal(f.RoomViewSize * k, f.Camera.orthographicSize, 3);

        f.Tap(f.Drawer.GameObject);
        f.Settle();
        Assert.Equal(f.DrawerLeft.orthographicSize * k, f.Camera.orthographicSize, 3);
    }
}
