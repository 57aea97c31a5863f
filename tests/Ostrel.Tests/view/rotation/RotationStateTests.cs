/*
 * Exercises the states a room turn passes through: idle, normal turn, fast turn, cancelled turn
 * and bounce. Each test builds a ViewFixture, asks its Manager to rotate, steps a computed number
 * of frames and then checks the type of AbstractRotation.currentRotation along with the pivot's
 * yaw. The scheduler's CurRotation holds the target orientation from the moment a turn is
 * accepted, while the yaw catches up over the following frames. Because the current state is
 * reached through a static member, the last test runs two fixtures side by side to show that they
 * stay apart.
 */
namespace Ostrel.Tests.view.rotation;

public sealed class RotationStateTests
{
    /// <summary>
    /// Converts a duration to the nearest whole number of fixture frames. Rounding can land just
    /// short of the full time, which is why tests that wait for an end step one frame more.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds / ViewFixture.Frame);

    /// <summary>
    /// Three steps clockwise equal one step back, which keeps the sum from going negative: from 3
    /// clockwise (3 + 1) % 4 = 0, and from 2 counter-clockwise (2 + 3) % 4 = 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1)]
    [InlineData(true, 3, 0)]
    [InlineData(false, 0, 3)]
    [InlineData(false, 2, 1)]
    public void Next_orientation_adds_one_clockwise_and_three_counter_clockwise_modulo_4(bool clockwise, int from, int expected) =>
        Assert.Equal(expected, AbstractRotation.NextOrientation(clockwise, from));

    [Fact]
    public void A_quarter_turn_slides_the_walls_turns_the_pivot_and_settles_idle()
    {
        using var f = new ViewFixture();

        f.Manager.Rotate(true);
        Assert.IsType<Rotation>(AbstractRotation.currentRotation);
        // The target orientation and the save data change as soon as the turn is accepted, before
        // the pivot has moved.
        Assert.Equal(1, f.Scheduler.CurRotation);
        Assert.Equal((1, f.RoomA.ID), f.Manager.GetViewSaveData());
        // The camera holder hangs under the pivot only for the length of the turn, so that it
        // swings with it; it must be unparented again once idle.
        Assert.Same(f.Pivot, f.Holder.Parent);

        f.Step(Frames(f.Settings.cameraRotationTime / 2f));
        Assert.Equal(45f, f.PivotYaw, 1);

        f.Step(Frames(f.Settings.cameraRotationTime / 2f) + 1);
        Assert.IsType<NoRotation>(AbstractRotation.currentRotation);
        Assert.Equal(90f, f.PivotYaw, 2);
        Assert.Null(f.Holder.Parent);
        // The walls may still be sliding when the camera has settled, so their own move time has
        // to pass before they are checked.
        f.RunSeconds(f.Settings.wallMoveTime);
        Assert.Equal([1, 2], ViewFixture.StandingWalls(f.RoomA));
    }

    [Fact]
    public void From_orientation_3_a_clockwise_turn_goes_forward_to_0_the_short_way()
    {
        using var f = new ViewFixture();
        // Puts the view at orientation 3 directly, giving a starting yaw of 3 x 90 = 270 degrees.
        f.Manager.Transition(f.RoomA, true, 3, false, false, 0f);
        Assert.Equal(270f, f.PivotYaw, 2);

        f.Manager.Rotate(true);
        f.Step(Frames(f.Settings.cameraRotationTime / 2f));

        // Halfway on the short way is 270 + 45 = 315. Turning back from 270 to 0 would show 135
        // here.
        Assert.Equal(315f, f.PivotYaw, 1);
        f.RunSeconds(f.Settings.cameraRotationTime);
        Assert.Equal(0, f.Scheduler.CurRotation);
        // A full circle may read as 0 or 360 degrees; the sine is 0 for both.
        Assert.Equal(0f, Math.Abs(MathF.Sin(f.PivotYaw * Engine.Mathf.Deg2Rad)), 3);
    }

    [Fact]
    public void A_refused_turn_bounces_back_says_why_and_changes_nothing()
    {
        using var f = new ViewFixture();
        // Both arrays are indexed by the orientation the turn would reach, so entry 1 refuses a
        // clockwise turn from 0.
        f.RoomA.allowedRotation[1] = false;
        f.RoomA.forbidRotationText[1] = "Hint/NotThatWay";
        var menu = new RecordingMenu();
        ChapterService.Of(f.Host).Menu = menu;

        f.Manager.Rotate(true);
        Assert.IsType<Bounce>(AbstractRotation.currentRotation);
        // A bounce counts as rotating even though CurRotation keeps the old orientation.
        Assert.True(f.Scheduler.IsRotating);
        Assert.Equal(0, f.Scheduler.CurRotation);
        // Sampled early in the bounce to prove that the pivot really leaves its place; the end
        // position alone would also fit a turn that was ignored.
        f.Step(Frames(f.Settings.cameraBounceTime / 4f));
        Assert.NotEqual(0f, MathF.Sin(f.PivotYaw * Engine.Mathf.Deg2Rad), 3);

        f.RunSeconds(f.Settings.cameraBounceTime);

        Assert.Equal([("Hint/NotThatWay", CharacterFace.Normalen, 1.5f, false)], menu.Lines);
        Assert.IsType<NoRotation>(AbstractRotation.currentRotation);
        Assert.Equal(0f, MathF.Sin(f.PivotYaw * Engine.Mathf.Deg2Rad), 3);
        Assert.Equal(0, f.RoomA.Orientation);
        Assert.Equal([0, 1], ViewFixture.StandingWalls(f.RoomA));
        Assert.Equal((0, f.RoomA.ID), f.Manager.GetViewSaveData());
        Assert.Null(f.Holder.Parent);
    }

    [Fact]
    public void During_a_bounce_another_refused_turn_is_ignored_and_an_allowed_one_starts_at_once()
    {
        using var f = new ViewFixture();
        var menu = new RecordingMenu();
        ChapterService.Of(f.Host).Menu = menu;
        f.RoomA.allowedRotation[1] = false;
        f.Manager.Rotate(true);
        var bounce = AbstractRotation.currentRotation;
        f.Step(3);

        f.Manager.Rotate(true);
        // Comparing the instance, not just its type, shows that the running bounce was kept and
        // not restarted.
        Assert.Same(bounce, AbstractRotation.currentRotation);
        Assert.Empty(menu.Lines);

        // Counter-clockwise from 0 leads to 3, which is still allowed, so this turn replaces the
        // bounce without waiting for it to end.
        f.Manager.Rotate(false);
        Assert.IsType<Rotation>(AbstractRotation.currentRotation);
        Assert.Equal(3, f.Scheduler.CurRotation);
        f.RunSeconds(f.Settings.cameraRotationTime + 0.05f);
        Assert.Equal(270f, f.PivotYaw, 2);
    }

    [Fact]
    public void A_second_swipe_halfway_finishes_the_quarter_fast_then_turns_one_more_fast()
    {
        using var f = new ViewFixture();
        f.Manager.Rotate(true);
        f.Step(Frames(f.Settings.cameraRotationTime / 2f));

        f.Manager.Rotate(true);
        Assert.IsType<FastRotation>(AbstractRotation.currentRotation);
        // Half a quarter is left, so it takes half of the fast time. The extra frame carries the
        // turn over into the next quarter.
        f.Step(Frames(f.Settings.cameraRotationTimeFast / 2f) + 1);
        var second = Assert.IsType<FastRotation>(AbstractRotation.currentRotation);
        // The follow-up is a new FastRotation from 1 to 2, and a RotationCount of 0 means no
        // further quarter is queued.
        Assert.Equal((1, 2, 0), (second.Orientation, second.EndOrientation, second.RotationCount));
        // The second quarter has only just begun, so the yaw is at 90 or a few degrees past it.
        Assert.InRange(f.PivotYaw, 89.9f, 96f);

        f.Step(Frames(f.Settings.cameraRotationTimeFast) + 1);
        Assert.IsType<NoRotation>(AbstractRotation.currentRotation);
        Assert.Equal(180f, f.PivotYaw, 2);
        Assert.Equal((2, f.RoomA.ID), f.Manager.GetViewSaveData());
    }

    [Fact]
    public void A_continued_turn_towards_a_forbidden_orientation_ends_with_a_bounce_at_the_first()
    {
        using var f = new ViewFixture();
        // Orientation 1 stays allowed, so the first quarter completes and only the continuation to
        // 2 is refused. The bounce therefore starts from and returns to 90 degrees, not 0.
        f.RoomA.allowedRotation[2] = false;
        f.Manager.Rotate(true);
        f.Step(Frames(f.Settings.cameraRotationTime / 2f));

        f.Manager.Rotate(true);
        f.Step(Frames(f.Settings.cameraRotationTimeFast / 2f) + 1);
        Assert.IsType<Bounce>(AbstractRotation.currentRotation);

        f.RunSeconds(f.Settings.cameraBounceTime + 0.05f);
        Assert.Equal(1, f.Scheduler.CurRotation);
        Assert.Equal(90f, f.PivotYaw, 2);
    }

    [Fact]
    public void An_opposite_swipe_a_quarter_in_returns_to_the_start_in_a_quarter_of_the_turn_time()
    {
        using var f = new ViewFixture();
        f.Manager.Rotate(true);
        f.Step(Frames(f.Settings.cameraRotationTime / 4f));

        f.Manager.Rotate(false);
        Assert.IsType<CancelRotation>(AbstractRotation.currentRotation);
        Assert.Equal(0, f.Scheduler.CurRotation);
        // Going back takes as long as the turn had already run, not a full turn time.
        Assert.Equal(f.Settings.cameraRotationTime / 4f, ((CancelRotation)AbstractRotation.currentRotation!).Duration, 3);

        f.Step(Frames(f.Settings.cameraRotationTime / 4f) + 1);
        Assert.IsType<NoRotation>(AbstractRotation.currentRotation);
        Assert.Equal(0f, MathF.Sin(f.PivotYaw * Engine.Mathf.Deg2Rad), 3);
        f.RunSeconds(f.Settings.wallMoveTime);
        Assert.Equal([0, 1], ViewFixture.StandingWalls(f.RoomA));
        Assert.Equal((0, f.RoomA.ID), f.Manager.GetViewSaveData());
    }

    [Fact]
    public void Two_chapters_on_one_thread_turn_their_own_rigs()
    {
        using var first = new ViewFixture();
        first.Manager.Rotate(true);
        first.Step(Frames(first.Settings.cameraRotationTime / 2f));

        // A second chapter set up mid-turn must neither take over nor reset the first one's rig.
        using (var second = new ViewFixture())
        {
            // Only the first host is advanced, so the second rig must still be at orientation 0
            // and yaw 0 afterwards.
            first.RunSeconds(first.Settings.cameraRotationTime);
            Assert.Equal(0, second.Scheduler.CurRotation);
            Assert.Equal(0f, second.PivotYaw, 2);
            Assert.False(second.Scheduler.IsRotating);
        }

        Assert.Equal(1, first.Scheduler.CurRotation);
        Assert.Equal(90f, first.PivotYaw, 2);
        Assert.Null(first.Holder.Parent);
        // Creating the second fixture may have left another host current, so the first is selected
        // again before it is asked for a new turn.
        first.Host.MakeCurrent();
        first.Manager.Rotate(true);
        Assert.True(first.Scheduler.IsRotating);
    }
}
