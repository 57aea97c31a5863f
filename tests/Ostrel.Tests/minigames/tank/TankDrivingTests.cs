/*
 * Checks how the tank is steered: by the two track switches, keys, the stop button, taps on the
 * ground and the slope beneath it. Each test builds its own TankFixture, gives input, runs frames,
 * and then compares the controls' status, the controller's movement and the tank's position or
 * heading. Tests of direct driving and of the hull leave the wall out so that nothing blocks the
 * tank; tests of path driving keep it. Expected speeds come from TankFixture.SettingsOf, the same
 * source the controller's settings are built from, so a change there moves both sides.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.UI;
using Ostrel.Mini.Tank;

namespace Ostrel.Tests.minigames.tank;

public class TankDrivingTests
{
    /// <summary>
    /// These double as the second index into Toggles and must keep the order in which the fixture
    /// fills it.
    /// </summary>
    private const int Forward = 0, Neutral = 1, Backward = 2;

    // Left position, right position, track status, movement, engine volume (null: the sound is off).
    public static TheoryData<int, int, int, TankMovement, float?> TrackSwitchTable => new()
    {
        { Neutral, Neutral, 9, TankMovement.Stop, null },
        { Backward, Neutral, 10, TankMovement.SlowLeftBackward, 0.1f },
        { Forward, Neutral, 12, TankMovement.SlowRightForward, 0.1f },
        { Neutral, Backward, 17, TankMovement.SlowRightBackward, 0.1f },
        { Backward, Backward, 18, TankMovement.Backward, 0.15f },
        { Forward, Backward, 20, TankMovement.FastRight, 0.15f },
        { Neutral, Forward, 33, TankMovement.SlowLeftForward, 0.1f },
        { Backward, Forward, 34, TankMovement.FastLeft, 0.15f },
        { Forward, Forward, 36, TankMovement.Forward, 0.15f },
    };

    /// <summary>
    /// The status holds one bit per track: neutral 1, backward 2 and forward 4 for the left, and
    /// the same times 8 for the right. Left forward with right backward is 4 + 16 = 20. The volume
    /// is 0.1 with one track moving and 0.15 with both.
    /// </summary>
    [Theory]
    [MemberData(nameof(TrackSwitchTable))]
    public void The_two_track_switches_clicked_on_screen_pick_one_of_nine_movements_and_drive_by_its_settings(
        int left, int right, int status, TankMovement expected, float? volume)
    {
        using var f = new TankFixture(wall: false);
        // From a moving start, so every row (Stop too) is a change the switches make.
        f.Switch(0, Forward);
        f.Switch(1, Forward);
        // The left switch is clicked first, so most rows pass through another movement: for
        // Backward on both, the status goes from 36 to 34 (FastLeft) and then to 18. In the row
        // with Forward on both, the clicks land on toggles already on and the status must stay 36.
        f.Switch(0, left);
        f.Switch(1, right);

        Assert.Equal((TrackStatus)status, f.Controls.trackStatus);
        Assert.Equal(expected, f.Controls.movement);
        Assert.Equal(expected, f.Controller.movement);
        var settings = TankFixture.SettingsOf(expected);
        Assert.Equal(expected, f.Controller.curSettings!.movementType);
        Assert.Equal((settings.speed, settings.rotationSpeed), (f.Controller.speed, f.Controller.rotationSpeed));
        // The fixture gives the two tracks opposite speeds, so mixing up left and right would show
        // for any movement whose number is not 0.
        Assert.Equal(new Vector2(0f, settings.leftTrackSpeed), f.Controller.leftTrack!.scrollSpeed);
        Assert.Equal(new Vector2(0f, settings.rightTrackSpeed), f.Controller.rightTrack!.scrollSpeed);
        // A wheel speed of 0.01 or less stops the wheel; anything more spins it.
        Assert.Equal(MathF.Abs(settings.leftWheelsSpeed) > 0.01f, f.Controller.leftWheels[0]!.Enabled);
        // In the Stop row the right wheel's speed is exactly 0.01, which tests the limit itself:
        // it is not greater than 0.01, so the wheel must be off.
        Assert.Equal(MathF.Abs(settings.rightWheelsSpeed) > 0.01f, f.Controller.rightWheels[0]!.Enabled);
        Assert.Equal(expected == TankMovement.Forward, f.Controller.forwardLeftDirtEmitter!.ActiveSelf);
        var audio = f.Controller.movementAudio!;
        Assert.Equal(volume.HasValue, audio.Enabled);
        if (volume.HasValue)
            Assert.Equal(volume.Value, audio.volume);
        Assert.True(f.Toggles[0, left].isOn && f.Toggles[1, right].isOn);

        // Driven for a second: a positive turning speed turns left (counter-clockwise from above: forward towards -X).
        var yawBefore = Yaw(f.Controller.Transform);
        var start = f.Controller.Transform.Position;
        var forward = f.Controller.Transform.Forward;
        f.Test.RunSeconds(1f);
        // Yaw jumps from 180 to -180, so the plain difference can be a full turn out: from 170 to
        // -100 gives -270, which wraps to the true 90.
        var turned = Mathf.Wrap180(Yaw(f.Controller.Transform) - yawBefore);
        // Yaw grows clockwise while rotationSpeed is positive to the left, hence the minus:
        // FastLeft at 90 must give about -90, within 2 degrees.
        Assert.Equal(-settings.rotationSpeed, turned, 2f);
        var moved = (f.Controller.Transform.Position - start) with { Y = 0f };
        // The straight distance is shorter than the path when the tank turns. At speed 2 and 90
        // degrees a second the arc's chord is about 1.8, inside the allowed 1.55 to 2.05.
        Assert.InRange(moved.Length(), 0.8f * MathF.Abs(settings.speed) - 0.05f, MathF.Abs(settings.speed) + 0.05f);
        // Multiplying by the speed makes one check serve both directions: in reverse both factors
        // are negative and the product is still positive. The heading from before the drive is
        // used because the tank may have turned since.
        if (settings.speed != 0f)
            Assert.True(Vector3.Dot(moved, forward) * settings.speed > 0f, $"moved {moved} against the speed {settings.speed}");
    }

    /// <summary>
    /// Heading in degrees seen from above: 0 along +Z, 90 along +X, falling as the tank turns left.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI;

    [Theory]
    [InlineData("W", 36, TankMovement.Forward)]
    [InlineData("S", 18, TankMovement.Backward)]
    [InlineData("A", 34, TankMovement.FastLeft)]
    [InlineData("D", 20, TankMovement.FastRight)]
    [InlineData("Q", 33, TankMovement.SlowLeftForward)]
    [InlineData("E", 12, TankMovement.SlowRightForward)]
    [InlineData("X", 9, TankMovement.Stop)]
    public void Keys_set_both_switches_and_the_toggles_show_them(string key, int status, TankMovement expected)
    {
        using var f = new TankFixture(wall: false);
        // Starting from Backward makes the other keys cause a change; for S itself, a second press
        // must leave the status at 18.
        f.Key("S");

        f.Key(key);

        Assert.Equal((TrackStatus)status, f.Controls.trackStatus);
        Assert.Equal(expected, f.Controller.movement);
        for (var side = 0; side < 2; side++)
        {
            for (var p = 0; p < 3; p++)
            {
                // Rebuilds the status bit from side and position, where p is 0 forward, 1 neutral,
                // 2 backward. Side 1 with p 0 gives 8 << 2 = 32. Toggles that should be off are
                // checked as well: status 20 lights only [0, 0] and [1, 2].
                var bit = (TrackStatus)((side == 0 ? 1 : 8) << (p == 0 ? 2 : p == 1 ? 0 : 1));
                Assert.Equal((f.Controls.trackStatus & bit) != 0, f.Toggles[side, p].isOn);
            }
        }
    }

    [Theory]
    [InlineData(Backward, Forward)]
    [InlineData(Forward, Backward)]
    [InlineData(Neutral, Forward)]
    [InlineData(Forward, Forward)]
    public void One_click_on_the_stop_button_halts_both_tracks_where_the_tank_stands(int left, int right)
    {
        using var f = new TankFixture(wall: false);
        f.Switch(0, left);
        f.Switch(1, right);
        f.Test.RunSeconds(0.5f);

        f.Host.Click(f.StopButton.GetComponent<Image>()!);
        // Taken after the click, so movement during the click's own frames does not count as
        // drift.
        var rest = f.Controller.Transform.Position;
        var yaw = Yaw(f.Controller.Transform);
        f.Test.RunSeconds(1f);

        Assert.Equal(TankMovement.Stop, f.Controller.movement);
        Assert.Equal(TrackStatus.LeftNeutral | TrackStatus.RightNeutral, f.Controls.trackStatus);
        Assert.True(f.Toggles[0, Neutral].isOn && f.Toggles[1, Neutral].isOn);
        // When the left track was already neutral, its old toggle is the one that must stay on, so
        // that case is left out.
        Assert.False(f.Toggles[0, left].isOn && left != Neutral);
        // No wrapping is needed: at 90 degrees a second for about half a second, the yaw stays far
        // from the jump at 180.
        Assert.Equal(yaw, Yaw(f.Controller.Transform), 1f);
        Assert.True(Vector3.Distance(rest, f.Controller.Transform.Position) < 0.05f, $"drifted from {rest} to {f.Controller.Transform.Position}");
    }

    [Fact]
    public void A_toggle_reporting_off_never_changes_the_status_and_a_status_outside_the_nine_is_refused()
    {
        using var f = new TankFixture(wall: false);
        f.Switch(0, Forward);

        // Switching a group to another toggle also reports off for the old one. If that report set
        // a position, it would overwrite the one just chosen.
        f.Controls.LeftTrackBackward(false);
        f.Controls.RightTrackForward(false);
        Assert.Equal(TrackStatus.LeftForward | TrackStatus.RightNeutral, f.Controls.trackStatus);

        // The left switch that is already on repeats its settings.
        f.Controller.speed = 99f;
        // The speed of 99 matches no movement's settings, so its return to the expected value
        // shows that the repeated call applied the settings again although the movement did not
        // change.
        f.Controls.LeftTrackForward(true);
        Assert.Equal(TankMovement.SlowRightForward, f.Controller.movement);
        Assert.Equal(TankFixture.SettingsOf(TankMovement.SlowRightForward).speed, f.Controller.speed);

        // A valid status has exactly one position per track, 3 × 3 = 9 in all. This one has two
        // for the left and none for the right; the next has none for the left.
        Assert.Throws<ArgumentOutOfRangeException>(() => TankControls.MovementOf(TrackStatus.LeftForward | TrackStatus.LeftNeutral));
        Assert.Throws<ArgumentOutOfRangeException>(() => TankControls.MovementOf(TrackStatus.RightForward));
        // The log wording is part of what is checked, so rewording these messages breaks the test.
        foreach (var line in new[] { "LeftTrackForward: True", "Setting track :: filter: RightNeutral, RightBackward, RightForward, status: LeftForward", "SlowRightForward" })
            Assert.True(f.Host.Log.Contains(line), line);
    }

    [Fact]
    public void A_tap_on_the_ground_drives_the_tank_around_the_wall_turning_itself_towards_the_way_ahead()
    {
        using var f = new TankFixture();
        // The tank starts at x -6 and the wall crosses x 0 from z -5 to 5, so the straight line to
        // this point is blocked.
        var target = new Vector3(6f, 0f, 0f);

        f.TapGround(target);

        Assert.True(f.Controller.IsDrivingToTarget, "the tap on the ground did not send the tank anywhere");
        Assert.False(f.Agent.updateRotation);
        var facedAhead = 0;
        // The limit of 900 frames is 15 seconds, so a tank that never arrives fails the check
        // below instead of hanging the test.
        for (var i = 0; i < 900 && f.Controller.IsDrivingToTarget; i++)
        {
            f.Host.Step(1f / 60f);
            var p = f.Controller.Transform.Position;
            // The walkable surface keeps paths 0.75 clear of obstacles; checking 0.7 leaves a
            // little slack for steering. The tank's centre may not come within 1.2 of x 0 while it
            // is abreast of the wall.
            Assert.False(MathF.Abs(p.X) < 0.5f + 0.7f && MathF.Abs(p.Z) < 5f + 0.7f, $"{p} runs into the wall");
            var velocity = f.Agent.Velocity with { Y = 0f };
            // A dot product above 0.95 means within about 18 degrees. Frames at speed 1 or less
            // are skipped, which also avoids normalizing a zero vector.
            if (velocity.Length() > 1f && Vector3.Dot(Vector3.Normalize(velocity), f.Controller.Transform.Forward) > 0.95f)
                facedAhead++;
        }

        Assert.False(f.Controller.IsDrivingToTarget);
        Assert.True(Vector3.Distance(target, f.Controller.Transform.Position with { Y = 0f }) < 0.6f, $"stopped at {f.Controller.Transform.Position}");
        Assert.True(facedAhead > 60, $"the tank faced the way it drove in only {facedAhead} frames");
        Assert.Equal(TankMovement.Stop, f.Controller.movement);
    }

    [Fact]
    public void A_firing_position_takes_the_tank_to_its_centre_and_turns_it_there_until_the_gun_points_at_its_target()
    {
        using var f = new TankFixture();
        var enemy = f.Enemy("Bunker", new Vector3(6f, 1f, -6f));
        f.Gun.tankTargets = [new TankGun.TankTarget { targetObjectName = "Bunker" }];
        var marker = new GameObject("FiringPosition");
        // The marker is 0.04 thick, so its top lies at 0.04, just above the ground, where a ray
        // from the camera meets it first.
        marker.Transform.Position = new Vector3(6f, 0.02f, 1f);
        marker.AddComponent<BoxCollider>().isTrigger = true;
        marker.GetComponent<BoxCollider>()!.size = new Vector3(1.5f, 0.04f, 1.5f);
        var position = marker.AddComponent<TankDestination>();
        position.tankController = f.Controller;
        position.driveToCentre = true;
        // From the marker's centre the enemy is 7 units away along -Z, within the gun's 20, while
        // the tank comes from the -X side and so has to turn on arrival.
        position.faceTowards = enemy.Transform;

        // Off the centre of the marker, as a finger lands.
        f.TapGround(new Vector3(6.5f, 0f, 1.4f));
        for (var i = 0; i < 900 && f.Controller.IsDrivingToTarget; i++)
            f.Host.Step(1f / 60f);

        Assert.False(f.Controller.IsDrivingToTarget);
        // The tapped point is about 0.64 from the centre, so a tank standing exactly where the
        // finger landed would fail this check.
        Assert.True(Vector3.Distance(new Vector3(6f, 0f, 1f), f.Controller.Transform.Position with { Y = 0f }) < 0.6f, $"stopped at {f.Controller.Transform.Position}");
        // No frame runs after the loop, so the turn towards the enemy must be finished before
        // IsDrivingToTarget becomes false.
        Assert.True(f.Gun.CanFire(), $"the gun points along {f.Gun.barrelEnd!.Forward}");
        Assert.Equal(TankMovement.Stop, f.Controller.movement);
    }

    [Fact]
    public void A_switch_pressed_on_the_way_to_a_tapped_point_takes_the_tank_back_from_the_path()
    {
        using var f = new TankFixture();
        f.TapGround(new Vector3(6f, 0f, 0f));
        f.Test.RunSeconds(0.5f);
        // Driving to a tapped point leaves the switches in neutral, so the clicks below are real
        // changes that can take over.
        Assert.Equal(TrackStatus.LeftNeutral | TrackStatus.RightNeutral, f.Controls.trackStatus);

        f.Switch(0, Backward);
        f.Switch(1, Backward);
        var at = f.Controller.Transform.Position;
        f.Test.RunSeconds(0.5f);

        Assert.False(f.Controller.IsDrivingToTarget);
        Assert.Equal(TankMovement.Backward, f.Controller.movement);
        // Half a second at speed -1 is about 0.5 backwards, measured along the tank's heading; 0.3
        // allows for getting under way.
        Assert.True(Vector3.Dot(f.Controller.Transform.Position - at, f.Controller.Transform.Forward) < -0.3f);
    }

    // Ground tilt about the tank's side axis (degrees), and how far below the tank's origin the ramp lies.
    [Theory]
    [InlineData(20f, 0f, true)]
    [InlineData(-15f, 2.5f, true)]
    [InlineData(20f, 3.5f, false)]
    public void The_hull_leans_to_the_ground_a_ray_finds_within_three_units_below_and_keeps_its_tilt_beyond(float tilt, float below, bool follows)
    {
        using var f = new TankFixture(wall: false);
        // With ground following off, the agent does not move the tank down to the ramp, which
        // would spoil the chosen distance.
        f.Agent.followGround = false;
        f.Host.RunFrames(2);
        var ramp = new GameObject("Ramp") { Layer = TankController.TerrainLayer };
        // The extra 0.25 is half the ramp's thickness, so its upper face lies about `below` under
        // the tank: 2.5 is within reach of the ray, 3.5 is not.
        ramp.Transform.Position = f.Controller.Transform.Position - new Vector3(0f, 0.25f + below, 0f);
        ramp.Transform.Rotation = Mathf.Euler(tilt, 0f, 0f);
        ramp.AddComponent<BoxCollider>().size = new Vector3(4f, 0.5f, 4f);
        // The flat yard would otherwise be found before a ramp that lies lower.
        f.Ground.SetActive(false);
        var before = f.Controller.model!.Rotation;

        f.Host.RunFrames(3);

        var up = Vector3.Transform(Vector3.UnitY, f.Controller.model.Rotation);
        var normal = Vector3.Transform(Vector3.UnitY, ramp.Transform.Rotation);
        if (follows)
            Assert.True(Vector3.Dot(up, normal) > 0.999f, $"hull up {up}, ground normal {normal}");
        else
            Assert.Equal(before, f.Controller.model.Rotation);
        // The hull turns with the tank, the tank itself stays level.
        Assert.Equal(0f, f.Controller.Transform.Up.X, 3);
        Assert.Equal(0f, f.Controller.Transform.Up.Z, 3);
    }
}
