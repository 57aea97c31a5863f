/*
 * Tests when position and rotation variables move and when they release their save hold. The
 * timing vector gives the start and end of the movement as fractions of the transition, while the
 * hold begins at once, even when the movement starts later. A positive or zero duration for a
 * position goes through a tween that releases on completion; a negative one sets the value and
 * releases in the same call. A rotation that is already in place also skips the tween.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Tweening;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.core.variables;

public class StateVariableTimingTests
{
    [Fact]
    public void Late_timing_holds_at_once_and_moves_in_the_second_half_for_its_own_length()
    {
        using var f = new SaveHoldFixture();
        // With timing (0.5, 1) and a transition of 2 s, the movement runs from 1 s to 2 s. The
        // checks at 0.95, 1.25 and 2.05 s fall before, during and after it.
        var v = new PositionStateVariable { target = f.Object.Transform, position = new Vector3(4, 0, 0), timing = new Vector2(0.5f, 1f) };

        v.AlignToState(2f);

        Assert.Equal([f.Hold], f.Journal);
        f.RunSeconds(0.95f);
        Assert.Equal(0f, f.Object.Transform.LocalPosition.X);
        f.RunSeconds(0.3f);
        var midway = f.Object.Transform.LocalPosition.X;
        Assert.InRange(midway, 0.01f, 3.99f);
        f.RunSeconds(0.8f);
        Assert.Equal(4f, f.Object.Transform.LocalPosition.X, 4);
        Assert.Equal([f.Hold, f.Release], f.Journal);
    }

    [Fact]
    public void Variables_of_one_state_follow_their_own_timings_inside_a_tap_transition()
    {
        using var f = new SaveHoldFixture();
        var lid = new GameObject("Lid");
        var knob = new GameObject("Knob");
        // In a transition of 2 s the lid moves from 0 to 1 s and the knob from 1 to 2 s. At 0.9 s
        // only the lid has moved, at 1.3 s the lid has arrived and the knob is on its way, and by
        // 2.1 s both are done.
        var opened = new MultiVariableState
        {
            State = State.Opened,
            stateVariables =
            [
                new PositionStateVariable { target = lid.Transform, position = new Vector3(0, 2, 0), timing = new Vector2(0f, 0.5f) },
                new PositionStateVariable { target = knob.Transform, position = new Vector3(0, 0, 2), timing = new Vector2(0.5f, 1f) },
            ],
        };
        // Object and Simple come from the static import of StatefulFixture; this Object is a
        // method and not the fixture's property of the same name.
        var box = Object("Box", State.Closed, [new EmptyState { State = State.Closed }, opened], [Simple(State.Closed, State.Opened, 2f)]);

        box.Transition();
        f.RunSeconds(0.9f);
        Assert.InRange(lid.Transform.LocalPosition.Y, 0.01f, 1.99f);
        Assert.Equal(0f, knob.Transform.LocalPosition.Z);
        f.RunSeconds(0.4f);

        Assert.Equal(2f, lid.Transform.LocalPosition.Y, 4);
        Assert.InRange(knob.Transform.LocalPosition.Z, 0.01f, 1.99f);
        f.RunSeconds(0.8f);
        Assert.Equal(2f, knob.Transform.LocalPosition.Z, 4);
        Assert.Contains("save timed Box 2", f.Journal);
    }

    [Fact]
    public void Position_with_zero_duration_still_tweens_and_releases_on_completion()
    {
        using var f = new SaveHoldFixture();
        var v = new PositionStateVariable { target = f.Object.Transform, position = new Vector3(1, 2, 3) };

        v.AlignToState(0f);
        // One frame has to run, because with zero duration the tween still does the work and sends
        // the release.
        f.Test.Host.RunFrames(1);

        Assert.Equal(new Vector3(1, 2, 3), f.Object.Transform.LocalPosition);
        Assert.Equal([f.Hold, f.Release], f.Journal);
    }

    [Fact]
    public void Position_with_negative_duration_snaps_and_releases_without_a_tween()
    {
        using var f = new SaveHoldFixture();
        var v = new PositionStateVariable { target = f.Object.Transform, position = new Vector3(1, 2, 3) };

        // No frame runs after this call, so the position and the release must both come from the
        // call itself.
        v.AlignToState(-1f);

        Assert.Equal(new Vector3(1, 2, 3), f.Object.Transform.LocalPosition);
        Assert.Equal([f.Hold, f.Release], f.Journal);
        Assert.False(Tweens.IsTweening(f.Object.Transform));
    }

    [Fact]
    public void Rotation_already_at_its_angles_releases_at_once_without_a_tween()
    {
        using var f = new SaveHoldFixture();
        f.Object.Transform.LocalRotation = Mathf.Euler(0, 90, 0);
        // 450 degrees is 360 + 90, the same orientation as the current 90. The variable must
        // therefore compare orientations, not angle numbers, to see that nothing needs to move.
        var v = new RotationStateVariable { target = f.Object.Transform, rotation = new Vector3(0, 450, 0) };

        v.AlignToState(1f);

        Assert.Equal([f.Hold, f.Release], f.Journal);
        Assert.False(Tweens.IsTweening(f.Object.Transform));
    }

    [Fact]
    public void Rotation_tweens_and_releases_when_it_arrives()
    {
        using var f = new SaveHoldFixture();
        var v = new RotationStateVariable { target = f.Object.Transform, rotation = new Vector3(0, 90, 0) };

        v.AlignToState(1f);
        Assert.Equal([f.Hold], f.Journal);
        f.RunSeconds(1.05f);

        Assert.Equal([f.Hold, f.Release], f.Journal);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees of difference.
        Assert.True(Quaternion.Dot(Mathf.Euler(0, 90, 0), f.Object.Transform.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void Variable_whose_target_has_no_saved_records_moves_and_holds_nothing()
    {
        using var f = new SaveHoldFixture();
        var loose = new GameObject("Loose");
        var v = new PositionStateVariable { target = loose.Transform, position = new Vector3(1, 0, 0) };

        v.AlignToState(-1f);

        Assert.Equal(1f, loose.Transform.LocalPosition.X);
        // Without a TargetDataBehaviour no hold is begun, but the release is still sent, and the
        // journal shows "none" in place of an ID. A save layer has to accept a release that names
        // no behaviour.
        Assert.Equal(["save clear none"], f.Journal);
        Assert.Null(v.TargetDataBehaviour);
    }
}
