/*
 * Tests the state variables that move or scale single axes, each flagged axis with its own tween.
 * The variable counts its running tweens in transitionCount, and the save hold, followed through
 * SaveHoldFixture's journal, is released only when that count is back at zero. With no axis
 * flagged, or with zero duration, the release comes in the same call.
 */
using System.Numerics;

namespace Ostrel.Tests.core.variables;

public class AxisStateTests
{
    [Fact]
    public void Two_axes_release_the_hold_only_when_the_second_tween_completes()
    {
        using var f = new SaveHoldFixture();
        // Y has a target of 9 but no flag, so the final position (2, 0, 3) shows that unflagged
        // values are ignored. Two tweens run, yet only one hold is open.
        var v = new PositionAxisState { target = f.Object.Transform, axis = AxisMove.X | AxisMove.Z, posX = 2, posY = 9, posZ = 3 };

        v.AlignToState(1f);

        Assert.Equal(2, v.transitionCount);
        Assert.Equal(1, f.OpenHolds);
        f.RunSeconds(0.5f);
        Assert.Equal(1, f.OpenHolds);
        f.RunSeconds(0.6f);
        Assert.Equal(0, f.OpenHolds);
        Assert.Equal(new Vector3(2, 0, 3), f.Object.Transform.LocalPosition);
        Assert.Equal(0, v.transitionCount);
    }

    [Fact]
    public void No_axis_flagged_releases_at_once_and_moves_nothing()
    {
        using var f = new SaveHoldFixture();
        // With no tween there is no completion to wait for, so the variable must release by itself
        // or the hold would stay open.
        var v = new PositionAxisState { target = f.Object.Transform, axis = 0, posX = 2 };

        v.AlignToState(1f);

        Assert.Equal([f.Hold, f.Release], f.Journal);
        Assert.Equal(Vector3.Zero, f.Object.Transform.LocalPosition);
    }

    [Fact]
    public void Hold_spans_overlapping_transitions_until_the_last_tween_of_the_variable_completes()
    {
        using var f = new SaveHoldFixture();
        var slow = new ScaleAxisState { target = f.Object.Transform, axis = AxisMove.Y, scaleY = 3 };

        // The first tween runs from 0 to 2 s and the second from 1 to 1.5 s, so the checks fall at
        // 1.6 s and 2.1 s.
        slow.AlignToState(2f);
        f.RunSeconds(1f);
        slow.AlignToState(0.5f);
        f.RunSeconds(0.6f);

        // The second, shorter tween has finished but the first still runs: one count left, no release yet.
        Assert.Equal(1, slow.transitionCount);
        Assert.DoesNotContain(f.Release, f.Journal);
        f.RunSeconds(0.5f);
        Assert.Equal(0, slow.transitionCount);
        Assert.Single(f.Journal, f.Release);
    }

    [Fact]
    public void Zero_duration_sets_flagged_components_keeps_others_and_releases()
    {
        using var f = new SaveHoldFixture();
        f.Object.Transform.LocalScale = new Vector3(5, 5, 5);
        var v = new ScaleAxisState { target = f.Object.Transform, axis = AxisMove.X | AxisMove.Y, scaleX = 1, scaleY = 2, scaleZ = 9 };

        v.AlignToState(0f);

        Assert.Equal(new Vector3(1, 2, 5), f.Object.Transform.LocalScale);
        Assert.Equal([f.Hold, f.Release], f.Journal);
    }
}
