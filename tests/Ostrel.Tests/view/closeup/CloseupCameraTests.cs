/*
 * Checks the camera's way into nested close-ups and back, using a drawer with a box inside and a
 * button at the deepest level. CloseupFixture supplies the objects, the room-view pose and a list
 * of state changes. OpenBoth gives a starting point two levels deep; tests then clear the list, so
 * that it holds just the changes made by the return. Most checks come in two halves: what must be
 * true right after a call, and what must be true after Settle, when the camera has arrived.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Tests.view.closeup;

public sealed class CloseupCameraTests
{
    private static void AssertPose(CloseupFixture f, Vector3 position, Quaternion rotation, float size)
    {
        Assert.True(Vector3.Distance(position, f.Camera.Transform.Position) < 1e-3f, $"camera at {f.Camera.Transform.Position}, expected {position}");
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared; near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, f.Camera.Transform.Rotation)) > 0.99999f, "camera rotation differs");
        Assert.Equal(size, f.Camera.orthographicSize, 3);
    }

    private static void AssertAtRoomView(CloseupFixture f)
    {
        AssertPose(f, f.RoomViewPosition, f.RoomViewRotation, f.RoomViewSize);
        // The camera must hang on its holder again, or later turns and moves of the holder would
        // leave it behind.
        Assert.Same(f.View.Holder, f.Camera.Transform.Parent);
        Assert.False(f.Closeups.IsCloseup);
        Assert.False(f.Closeups.IsReturning);
    }

    /// <summary>
    /// With TopLeft, even orientations take the left camera and odd ones the right. Moving the
    /// direction on to TopRight swaps the result: orientation 0 then gives the right one.
    /// </summary>
    [Theory]
    [InlineData(0, Direction.TopLeft, "DrawerLeft")]
    [InlineData(1, Direction.TopLeft, "DrawerRight")]
    [InlineData(2, Direction.TopLeft, "DrawerLeft")]
    [InlineData(3, Direction.TopLeft, "DrawerRight")]
    [InlineData(0, Direction.TopRight, "DrawerRight")]
    [InlineData(2, Direction.BottomLeft, "DrawerRight")]
    public void The_close_up_camera_is_chosen_by_orientation_plus_direction(int orientation, Direction direction, string expected)
    {
        using var f = new CloseupFixture();
        // The orientation must be set before the close-up is asked for, since the camera is chosen
        // at that moment.
        f.View.Scheduler.SetRoom(f.View.RoomA, true, orientation);
        var data = new CloseupViewAction.CloseupData { leftCamera = f.DrawerLeft, rightCamera = f.DrawerRight, direction = direction, backTapStateful = f.Drawer };

        f.Manager.CloseUpView(data, new CloseupViewAction.CloseupLightData());
        f.Settle();

        var camera = expected == "DrawerLeft" ? f.DrawerLeft : f.DrawerRight;
        Assert.True(f.Host.Log.Contains("Choosing closeup camera: " + expected));
        AssertPose(f, camera.Transform.Position, camera.Transform.Rotation, camera.orthographicSize);
        // During a close-up the camera has no parent, so the holder's movement doesn't carry it
        // along.
        Assert.Null(f.Camera.Transform.Parent);
    }

    [Fact]
    public void Each_opener_answers_only_at_its_depth_and_the_depth_counts_the_open_levels()
    {
        using var f = new CloseupFixture();

        // At depth 0 neither the box nor the button may react, as both belong to deeper levels.
        f.Tap(f.Box.GameObject);
        f.Tap(f.Button);
        Assert.Equal((0, State.Closed, State.Off), (f.Depth, f.Box.CurrentState, f.ButtonState));

        f.Tap(f.Drawer.GameObject);
        Assert.Equal(1, f.Depth);
        Assert.True(f.Closeups.IsCloseup);
        Assert.True(ZoomOutButton.Of(f.Host).Requested);
        f.Settle();
        // The drawer answers at depth 0, so a second tap at depth 1 must neither close it nor go
        // deeper.
        f.Tap(f.Drawer.GameObject);
        f.Tap(f.Button);
        Assert.Equal((1, State.Opened, State.Off), (f.Depth, f.Drawer.CurrentState, f.ButtonState));

        f.Tap(f.Box.GameObject);
        f.Settle();
        Assert.Equal(2, f.Depth);
        f.Tap(f.Button);
        Assert.Equal(State.On, f.ButtonState);
        AssertPose(f, f.BoxLeft.Transform.Position, f.BoxLeft.Transform.Rotation, f.BoxLeft.orthographicSize);
    }

    [Fact]
    public void The_back_button_twice_taps_the_inner_opener_first_and_brings_the_camera_back_exactly()
    {
        using var f = new CloseupFixture();
        f.OpenBoth();
        // Drops the two openings, so the comparisons below see closings alone.
        f.Changes.Clear();

        f.Manager.ReturnFromCloseUp(false, false, 0f);
        Assert.True(f.Closeups.IsReturning);
        Assert.Equal(["Box Closed"], f.Changes);
        // One level is still open after this return, so the back button has to stay.
        Assert.True(ZoomOutButton.Of(f.Host).Requested);
        // A second press while the camera is returning must be ignored; the unchanged list shows
        // that the drawer was not tapped as well.
        f.Manager.ReturnFromCloseUp(false, false, 0f);
        Assert.Equal(["Box Closed"], f.Changes);
        f.Settle();
        Assert.Equal(1, f.Depth);
        AssertPose(f, f.DrawerLeft.Transform.Position, f.DrawerLeft.Transform.Rotation, f.DrawerLeft.orthographicSize);

        f.Manager.ReturnFromCloseUp(false, false, 0f);
        // On the last return the button goes as soon as the return begins, before the camera
        // arrives.
        Assert.False(ZoomOutButton.Of(f.Host).Requested);
        f.Settle();

        Assert.Equal(["Box Closed", "Drawer Closed"], f.Changes);
        Assert.Equal(0, f.Depth);
        AssertAtRoomView(f);
        Assert.True(f.Host.Log.Contains("Finished top return"));
    }

    [Fact]
    public void A_continuing_pinch_steps_back_one_level_per_finished_return()
    {
        using var f = new CloseupFixture();
        f.OpenBoth();
        f.Changes.Clear();

        // Three zoom times last longer than two returns, so the pinch is still going on when the
        // first ends and starts the second.
        f.PinchOut(CloseupFixture.ZoomTime * 3f);
        f.Settle();

        Assert.Equal(["Box Closed", "Drawer Closed"], f.Changes);
        Assert.Equal(0, f.Depth);
        // What is left of the pinch zooms the room view, so only the pose is compared.
        Assert.True(Vector3.Distance(f.RoomViewPosition, f.Camera.Transform.Position) < 1e-3f);
        Assert.Same(f.View.Holder, f.Camera.Transform.Parent);
        Assert.False(f.Closeups.IsCloseup);
    }

    [Fact]
    public void A_wheel_step_towards_the_player_steps_back_one_level()
    {
        using var f = new CloseupFixture();
        f.OpenBoth();

        // A single notch must close one level: the box shuts and the drawer stays open.
        f.Host.Input.Enqueue(new Engine.Input.WheelEvent(f.Host.ScreenCentre(), -1f));
        f.Settle();

        Assert.Equal(1, f.Depth);
        Assert.Equal(State.Closed, f.Box.CurrentState);
        Assert.Equal(State.Opened, f.Drawer.CurrentState);
    }

    [Fact]
    public void A_return_to_the_room_view_taps_both_openers_deepest_first_once_the_camera_arrives()
    {
        using var f = new CloseupFixture();
        f.OpenBoth();
        f.Changes.Clear();

        // The first argument asks for the room view in one go, the second for an instant return,
        // which is off here.
        f.Manager.ReturnFromCloseUp(true, false, 0f);
        f.View.Step();
        // One frame in, nothing has been tapped yet, whereas the one-level return closes its
        // opener at the start.
        Assert.Empty(f.Changes);
        Assert.True(f.Closeups.IsReturning);
        f.Settle();

        Assert.Equal(["Box Closed", "Drawer Closed"], f.Changes);
        Assert.Equal(2, f.Host.Log.Entries.Count(e => e.Message == "return tap"));
        AssertAtRoomView(f);
    }

    [Fact]
    public void An_instant_return_snaps_the_camera_and_turns_every_level_light_into_a_point_light()
    {
        using var f = new CloseupFixture();
        f.OpenBoth();
        Assert.Equal(LightType.Spot, f.BoxSpot.type);
        Assert.Equal(LightType.Spot, f.DrawerSpot.type);
        f.Changes.Clear();

        // No frame runs between this call and the checks, so taps, lights and camera must all be
        // done when it returns.
        f.Manager.ReturnFromCloseUp(true, true, 0f);

        Assert.Equal(["Box Closed", "Drawer Closed"], f.Changes);
        Assert.Equal((LightType.Point, LightType.Point), (f.BoxSpot.type, f.DrawerSpot.type));
        AssertAtRoomView(f);
        Assert.True(f.Host.Log.Contains("Closeup Instant return to TopLevel"));
    }

    [Fact]
    public void The_spotlight_narrows_in_the_close_up_and_widens_back_to_a_point_light_on_the_last_return()
    {
        using var f = new CloseupFixture();
        f.Tap(f.Drawer.GameObject);
        // Read before the camera has moved in: the light starts as a point light at 160 degrees
        // and ends as a spot at 30.
        Assert.Equal((LightType.Point, 160f), (f.DrawerSpot.type, f.DrawerSpot.spotAngle));
        f.Settle();
        Assert.Equal((LightType.Spot, 30f), (f.DrawerSpot.type, f.DrawerSpot.spotAngle));

        f.Manager.ReturnFromCloseUp(false, false, 0f);
        f.Settle();

        Assert.Equal((LightType.Point, 160f), (f.DrawerSpot.type, f.DrawerSpot.spotAngle));
    }

    [Fact]
    public void A_new_close_up_during_a_one_level_return_finishes_that_return_first()
    {
        using var f = new CloseupFixture();
        f.OpenBoth();
        f.Manager.ReturnFromCloseUp(false, false, 0f);
        // Three frames are 0.05 seconds, which leaves the return unfinished when the new close-up
        // is asked for.
        f.View.Step(3);

        var data = new CloseupViewAction.CloseupData { leftCamera = f.BoxLeft, rightCamera = f.BoxRight, backTapStateful = f.Box };
        f.Manager.CloseUpView(data, new CloseupViewAction.CloseupLightData());

        Assert.True(f.Host.Log.Contains("Finished return"));
        Assert.False(f.Closeups.IsReturning);
        // Finishing the return brings the depth down to 1, and the new close-up raises it to 2
        // again.
        Assert.Equal(2, f.Depth);
        f.Settle();
        AssertPose(f, f.BoxLeft.Transform.Position, f.BoxLeft.Transform.Rotation, f.BoxLeft.orthographicSize);
    }

    [Fact]
    public void A_room_change_in_a_close_up_carries_the_holder_at_once_and_flies_the_camera_back_to_the_new_room()
    {
        using var f = new CloseupFixture();
        f.Tap(f.Drawer.GameObject);
        f.Settle();
        // Kept from before the room change, to compare with the holder's position right after it.
        var holderBefore = f.View.Holder.Position;

        f.Manager.Transition(f.View.RoomB, false, 0, false, false, 0f);

        var delta = f.View.RoomB.Position - f.View.RoomA.Position;
        // The holder must move by the full distance between the rooms, 40 units along x, before
        // any frame runs. The camera is still detached and flies after it.
        Assert.True(Vector3.Distance(holderBefore + delta, f.View.Holder.Position) < 1e-4f);
        Assert.True(f.Closeups.IsReturning);
        Assert.False(ZoomOutButton.Of(f.Host).Requested);
        // Longer than the fixture's room transition of 1 second, so the flight has ended.
        f.View.RunSeconds(1.5f);

        Assert.Equal(State.Closed, f.Drawer.CurrentState);
        Assert.Equal(0, f.Depth);
        Assert.Same(f.View.Holder, f.Camera.Transform.Parent);
        // Back on the holder, the camera must sit at its exact position, now in front of RoomB.
        Assert.True(Vector3.Distance(f.View.Holder.Position, f.Camera.Transform.Position) < 1e-3f);
        Assert.Equal(f.View.Settings.defaultOrthoSize, f.Camera.orthographicSize, 3);
    }
}
