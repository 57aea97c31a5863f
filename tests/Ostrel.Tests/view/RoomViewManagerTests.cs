/*
 * Drives RoomViewManager with turns, zooms, pans, room transitions, close-ups and saved view
 * records. Most calls only start a motion, and the fixture then steps frames: checks made during
 * the motion show which requests are refused, and checks made after it show where the view comes
 * to rest. A turn lasts cameraRotationTime and a room move roomTransitionTime, so tests run 0.05 s
 * longer to be past the end. Asserting without stepping a frame is deliberate where a change must
 * happen at once.
 */
using System.Numerics;
using Ostrel.Engine;

namespace Ostrel.Tests.view;

public sealed class RoomViewManagerTests
{
    /// <summary>
    /// Screens at 16:9 or wider, such as 2560 by 1080, stay at exactly 1. The 4:3 value is not the
    /// plain ratio of the two aspects, which would be 1.7778 / 1.3333 = 1.3333, so it cannot be
    /// recomputed that way.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1080, 1f)]
    [InlineData(1024, 768, 1.2526315f)]
    public void Zoom_coefficient_is_one_at_16_9_and_wider_and_larger_on_squarer_screens(int width, int height, float expected) =>
        Assert.Equal(expected, RoomViewManager.ZoomCoefficient(width, height), 5);

    [Fact]
    public void A_4_3_screen_scales_the_room_size_and_zoom_limits_at_start()
    {
        using var f = new ViewFixture(1024, 768);
        var coefficient = RoomViewManager.ZoomCoefficient(1024, 768);

        // Size and limits grow by the same factor, so the zoom range keeps its proportion to the
        // room: a size of 10 would become about 12.53.
        Assert.Equal(f.Settings.defaultOrthoSize * coefficient, f.Camera.orthographicSize, 4);
        Assert.Equal(f.Settings.defaultZoomLimits * coefficient, f.Manager.zoomCamera!.ZoomLimits);
        Assert.True(f.Host.Log.Contains("w: 1024, h: 768 a: 1.3333334; ZoomCoeff 1.2526"));
    }

    [Fact]
    public void Start_shows_the_start_room_in_orientation_0_with_its_default_colour_and_records_it()
    {
        using var f = new ViewFixture();

        Assert.Same(f.RoomA, f.Manager.CurrentRoom());
        Assert.Equal(0, f.RoomA.Orientation);
        Assert.Equal([0, 1], ViewFixture.StandingWalls(f.RoomA));
        Assert.Equal(f.Lights.defaultOnColor, f.Host.Service<Engine.Rendering.RenderSettings>().ambientLight);
        // The pair holds the orientation first and the room ID second.
        Assert.Equal((0, f.RoomA.ID), f.Manager.GetViewSaveData());
        Assert.Equal(0f, f.PivotYaw, 3);
    }

    [Fact]
    public void A_missing_in_game_interface_is_logged_and_the_chapter_goes_on()
    {
        // Without the content folder, as for a chapter whose interface scene is missing.
        using var f = new ViewFixture(installContent: false);

        Assert.True(f.Host.Log.Contains("Loading Game UI"));
        Assert.True(f.Host.Log.Contains("\"01_InGameUI\" is not in the content"));
        // A missing interface may be logged but not as an error, and building the fixture must not
        // throw.
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_in_game_interface_is_loaded_beside_the_chapter_when_it_exists()
    {
        // Registers a scene under the interface's name, so the manager finds one to load; the
        // frames stepped next give the load time to finish.
        using var f = new ViewFixture(configure: v => v.Host.Scenes.Register(RoomViewManager.InGameUiScene, _ => new GameObject("Menu")));
        f.Step(3);

        Assert.NotNull(f.Host.Scenes.GetSceneByName(RoomViewManager.InGameUiScene));
        // The interface is added beside the chapter, which must stay the active scene.
        Assert.Equal("Chapter", f.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_turn_blocks_zoom_transitions_and_taps_until_it_ends()
    {
        using var f = new ViewFixture();
        f.Manager.Rotate(true);
        f.Step();
        // Read after the turn has begun, so the comparison covers only the zoom that should be
        // refused.
        var size = f.Camera.orthographicSize;

        Assert.True(f.Manager.DisableTap);
        f.Manager.Zoom(1.5f);
        f.Manager.Transition(f.RoomB, false, 0, false, false, 0f);
        Assert.Equal(size, f.Camera.orthographicSize);
        Assert.Same(f.RoomA, f.Manager.CurrentRoom());

        f.RunSeconds(f.Settings.cameraRotationTime + 0.05f);
        Assert.False(f.Manager.DisableTap);
        // The same factor as before now changes the size, which proves that the earlier refusal
        // came from the turn and not from a zoom limit.
        f.Manager.Zoom(1.5f);
        Assert.NotEqual(size, f.Camera.orthographicSize);
    }

    [Fact]
    public void A_room_move_blocks_turns_pans_and_taps_until_the_camera_arrives()
    {
        using var f = new ViewFixture();
        f.Manager.Transition(f.RoomB, false, 0, false, false, 0f);
        f.Step();

        Assert.True(f.Manager.moveCamera!.IsMoving);
        Assert.True(f.Manager.DisableTap);
        f.Manager.Rotate(true);
        Assert.False(f.Scheduler.IsRotating);
        var camera = f.Manager.cameraTransform!;
        // Pans shift the camera's local position while a room move carries the holder, so this
        // value stays still during the move unless the pan gets through.
        var before = camera.LocalPosition;
        f.Manager.Pan(new Vector3(-40f, 0f, 0f));
        Assert.Equal(before, camera.LocalPosition);

        f.RunSeconds(f.Settings.roomTransitionTime + 0.05f);
        Assert.False(f.Manager.moveCamera.IsMoving);
        // The orientation is 0, so the offset from the room is used without rotation.
        Assert.Equal(ViewFixture.CameraOffset + f.RoomB.Position, f.Holder.Position);
        f.Manager.Rotate(true);
        Assert.True(f.Scheduler.IsRotating);
    }

    [Fact]
    public void In_a_close_up_turns_and_pans_are_dropped_taps_pass_and_a_pinch_asks_to_return()
    {
        using var f = new ViewFixture();
        var closeup = f.Manager.closeupCamera!;
        // Sets the close-up state by hand instead of entering one; the Level given here is what
        // the chapter service reports below as CloseUpDepth.
        closeup.IsCloseup = true;
        closeup.Level = 1;

        f.Manager.Rotate(true);
        f.Manager.Pan(new Vector3(-40f, 0f, 0f));
        // Inside a close-up this zoom becomes a request to return, seen only through the log line
        // checked below.
        f.Manager.Zoom(1.1f);

        Assert.False(f.Scheduler.IsRotating);
        Assert.Equal(Vector3.Zero, f.Manager.cameraTransform!.LocalPosition);
        Assert.False(f.Manager.DisableTap);
        Assert.True(f.Host.Log.Contains("Returning from closeup"));
        Assert.Equal(1, ChapterService.Of(f.Host).CloseUpDepth);

        // Taps pass while the close-up is open but are blocked again once the return is under way.
        closeup.IsReturning = true;
        Assert.True(f.Manager.DisableTap);
    }

    [Fact]
    public void A_room_transition_swaps_rooms_carries_the_camera_and_records_the_new_room()
    {
        using var f = new ViewFixture();

        f.Manager.Transition(f.RoomB, false, 0, false, false, 0f);
        f.RunSeconds(f.Settings.roomTransitionTime + 0.05f);

        Assert.Same(f.RoomB, f.Manager.CurrentRoom());
        // The two rooms trade places: the one left behind is deactivated and the new one
        // activated.
        Assert.False(f.RoomA.GameObject.ActiveSelf);
        Assert.True(f.RoomB.GameObject.ActiveSelf);
        Assert.Equal((0, f.RoomB.ID), f.Manager.GetViewSaveData());
        Assert.Equal(f.Lights.defaultOnColor, f.Host.Service<Engine.Rendering.RenderSettings>().ambientLight);
        Assert.True(f.Host.Log.Contains("transitioning fromRoom: RoomA (Room), toRoom: RoomB (Room)"));
        Assert.Contains("save instant RoomView-0123456789ab", f.Journal);
    }

    [Fact]
    public void A_transition_into_a_room_that_forbids_the_current_orientation_lands_on_0()
    {
        using var f = new ViewFixture();
        f.Manager.Rotate(true);
        f.RunSeconds(f.Settings.cameraRotationTime + 0.05f);
        Assert.Equal(1, f.Scheduler.CurRotation);
        // Only orientation 1, the current one, is closed in RoomB, so keeping it is impossible and
        // the view falls back to 0.
        f.RoomB.allowedRotation[1] = false;

        f.Manager.Transition(f.RoomB, false, 0, false, false, 0f);

        // No frame has run since the call, so orientation and pivot are corrected at once, before
        // the camera travels.
        Assert.Equal(0, f.Scheduler.CurRotation);
        Assert.Equal(0f, f.PivotYaw, 3);
        f.RunSeconds(f.Settings.roomTransitionTime + 0.05f);
        Assert.Equal(0, f.RoomB.Orientation);
        Assert.Equal([0, 1], ViewFixture.StandingWalls(f.RoomB));
        Assert.Equal((0, f.RoomB.ID), f.Manager.GetViewSaveData());
    }

    [Fact]
    public void A_transition_into_a_room_that_permits_the_current_orientation_keeps_it_and_sets_the_walls_at_once()
    {
        using var f = new ViewFixture();
        f.Manager.Rotate(true);
        f.RunSeconds(f.Settings.cameraRotationTime + 0.05f);

        // With false as the second argument the number after it is not used: the view keeps
        // orientation 1 although 0 is passed. Tests that pass true get the orientation they name.
        f.Manager.Transition(f.RoomB, false, 0, false, false, 0f);

        Assert.Equal(1, f.Scheduler.CurRotation);
        // One orientation step is 90 degrees of yaw, so 1 gives 90 and 3 gives 270.
        Assert.Equal(90f, f.PivotYaw, 2);
        Assert.Equal([1, 2], ViewFixture.StandingWalls(f.RoomB));
        // Wall 2 was not standing in orientation 0 and no frame has run, so its height shows that
        // the walls are placed without a slide.
        Assert.Equal(f.Settings.wallDownY, f.RoomB.Walls[2]!.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_forced_transition_cancels_a_running_turn_but_waits_for_a_running_move()
    {
        using var f = new ViewFixture();
        f.Manager.Rotate(true);
        f.Step(5);

        // An ordinary Transition is refused during a turn, as another test shows; this action ends
        // the turn and switches rooms at once.
        new RoomTransitionAction { toRoom = f.RoomB }.DoAction(0.5f);

        Assert.Same(f.RoomB, f.Manager.CurrentRoom());
        Assert.False(f.Scheduler.IsRotating);
        // The cancelled turn must leave the holder without a parent.
        Assert.Null(f.Holder.Parent);
        // The first action's move has just begun, so this request may not change the room yet.
        new RoomTransitionAction { toRoom = f.RoomC }.DoAction(0.5f);
        Assert.Same(f.RoomB, f.Manager.CurrentRoom());
    }

    [Fact]
    public void A_do_not_save_room_leaves_the_saved_room_and_orientation_alone()
    {
        using var f = new ViewFixture(configure: v => v.RoomC.GameObject.AddComponent<DoNotSave>());
        f.Manager.Rotate(true);
        f.RunSeconds(f.Settings.cameraRotationTime + 0.05f);
        // The baseline: RoomA in orientation 1, which later steps must leave untouched.
        Assert.Equal((1, f.RoomA.ID), f.Manager.GetViewSaveData());

        f.Manager.Transition(f.RoomC, true, 1, false, false, 0f);
        // Turns on to orientation 2 inside RoomC, so both the room change and the turn would alter
        // the record if either were saved.
        f.Manager.Rotate(true);
        f.RunSeconds(f.Settings.cameraRotationTime + 0.05f);

        Assert.Same(f.RoomC, f.Manager.CurrentRoom());
        Assert.Equal(2, f.Scheduler.CurRotation);
        Assert.Equal((1, f.RoomA.ID), f.Manager.GetViewSaveData());
    }

    [Fact]
    public void The_view_record_saves_room_and_orientation_and_applying_it_moves_the_view_at_once()
    {
        using var f = new ViewFixture();
        var records = f.Manager.GetComponent<TargetDataBehaviour>()!;
        f.Manager.Transition(f.RoomB, true, 3, false, false, 0f);

        // Works on a copy, so the next transition cannot overwrite the values that are about to be
        // restored.
        var saved = (RoomViewTargetData)records.GetTargetData().data[0].Copy();
        Assert.Equal((f.RoomB.ID, 3), (saved.value, saved.orientation));

        f.Manager.Transition(f.RoomA, true, 0, false, false, 0f);
        saved.SetTargetObject(f.Manager.GameObject);
        saved.Apply();

        Assert.Same(f.RoomB, f.Manager.CurrentRoom());
        Assert.Equal(3, f.RoomB.Orientation);
        Assert.Equal(270f, f.PivotYaw, 2);
        Assert.False(f.Manager.moveCamera!.IsMoving);
        // Orientation 3 swings the camera offset by 3 * 90 = 270 degrees about the vertical axis,
        // and adding the room's position gives the holder's place. No frame runs after Apply, so
        // it must already be there.
        var orbit = Vector3.Transform(ViewFixture.CameraOffset, Mathf.Euler(0f, 270f, 0f));
        Assert.True(Vector3.Distance(f.RoomB.Position + orbit, f.Holder.Position) < 1e-3f);
    }

    [Fact]
    public void A_view_record_naming_an_unknown_room_fails_and_leaves_the_view()
    {
        using var f = new ViewFixture();
        var record = new RoomViewTargetData { value = "Attic-ffffffffffff", orientation = 1 };
        record.SetTargetObject(f.Manager.GameObject);

        var error = Assert.Throws<InvalidOperationException>(record.Apply);

        Assert.Contains("Attic-ffffffffffff", error.Message);
        // The failure comes before anything is switched, so a bad record leaves the old room on
        // screen.
        Assert.Same(f.RoomA, f.Manager.CurrentRoom());
    }

    [Fact]
    public void Zoom_steps_stay_between_the_room_limits_and_a_room_move_brings_its_own_size()
    {
        using var f = new ViewFixture(configure: v =>
        {
            v.RoomB.useCustomZoom = true;
            v.RoomB.orthoSize = 10f;
            v.RoomB.orthoLimits = new Vector2(9f, 12f);
        });
        // Twenty steps would run far past the range, so the result shows the clamp: factors above
        // 1 stop at the upper limit Y and those below 1 at the lower limit X.
        for (var i = 0; i < 20; i++)
            f.Manager.Zoom(1.5f);
        Assert.Equal(f.Settings.defaultZoomLimits.Y, f.Camera.orthographicSize, 4);
        for (var i = 0; i < 20; i++)
            f.Manager.Zoom(0.5f);
        Assert.Equal(f.Settings.defaultZoomLimits.X, f.Camera.orthographicSize, 4);

        f.Manager.Transition(f.RoomB, false, 0, false, false, 0f);
        f.RunSeconds(f.Settings.roomTransitionTime + 0.05f);
        Assert.Equal(10f, f.Camera.orthographicSize, 3);
        f.Manager.Zoom(0.9f);
        // A factor of 0.9 shrinks the size by 5 percent, not 10: 10 becomes 9.5. That lies within
        // RoomB's limits of 9 to 12, so the clamp plays no part.
        Assert.Equal(10f * 0.95f, f.Camera.orthographicSize, 3);
    }

    [Fact]
    public void Pan_moves_the_camera_only_inside_the_room_frame()
    {
        using var f = new ViewFixture();
        var pan = f.Manager.panCamera!;
        // Zooms in first, because the pan range is the gap between the default size and the
        // current one; at the default size it would be zero.
        for (var i = 0; i < 5; i++)
            f.Manager.Zoom(0.5f);
        var s = f.Camera.orthographicSize;
        var a = f.Camera.Aspect;
        // The sideways range is the difference in visible half-width, scaled by 0.707 for each of
        // X and Z. With an aspect of 1.7778 and a size 1 below the default it is about 1.257.
        var limitX = (a * f.Settings.defaultOrthoSize - a * s) * 0.707f;

        for (var i = 0; i < 200; i++)
        {
            // Drags far beyond the frame in one direction, so the target ends on its limits: X and
            // Z equal but opposite, and Y at the plain size difference.
            f.Manager.Pan(new Vector3(-500f, 500f, 0f));
            f.Step();
        }

        Assert.Equal(-limitX, pan.TargetPosition.X, 3);
        Assert.Equal(limitX, pan.TargetPosition.Z, 3);
        Assert.Equal(f.Settings.defaultOrthoSize - s, pan.TargetPosition.Y, 3);
        // Compared more loosely than the target itself, since this is where the camera has
        // actually got to.
        Assert.Equal(pan.TargetPosition.X, f.Manager.cameraTransform!.LocalPosition.X, 2);
    }

    [Fact]
    public void A_transition_during_a_close_up_carries_the_holder_at_once_instead_of_moving_it()
    {
        using var f = new ViewFixture();
        f.Manager.closeupCamera!.IsCloseup = true;

        f.Manager.Transition(f.RoomB, false, 0, false, false, 0f);

        Assert.False(f.Manager.moveCamera!.IsMoving);
        // No frame has been stepped, so the holder is already at RoomB.
        Assert.Equal(ViewFixture.CameraOffset + f.RoomB.Position, f.Holder.Position);
    }
}
