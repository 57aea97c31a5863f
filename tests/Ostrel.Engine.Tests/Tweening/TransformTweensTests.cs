/*
 * Checks the tweens that act on a Transform: shakes and punches, world position, and rotation.
 * Shakes and punches play around a resting pose and must give it back exactly, whether they finish
 * or are killed, and must leave it alone under reduced motion. The theories run over the names in
 * Shakes, which Start turns into tweens, each lasting 1 s where the duration is passed. The
 * remaining tests check end points and half-way angles.
 */
using System.Numerics;
using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Tests.Tweening;

public class TransformTweensTests
{
    /// <summary>
    /// Each name needs its own arm in Start. One without an arm would fall through to the default
    /// and quietly test PunchRotation, which is itself reached that way.
    /// </summary>
    public static TheoryData<string> Shakes => ["ShakePosition", "ShakeRotation", "ShakeScale", "PunchPosition", "PunchScale", "PunchRotation"];

    private static Tweener Start(Transform t, string kind) => kind switch
    {
        "ShakePosition" => t.ShakePosition(1f, 0.5f),
        "ShakeRotation" => t.ShakeRotation(1f, 20f),
        "ShakeScale" => t.ShakeScale(1f, 0.3f),
        "PunchPosition" => t.PunchPosition(new Vector3(0, 1, 0), 1f),
        "PunchScale" => t.PunchScale(new Vector3(0.5f, 0.5f, 0.5f), 1f, 6, 0.5f),
        _ => t.PunchRotation(new Vector3(0, 30, 0), 1f),
    };

    /// <summary>
    /// Tuples compare part by part and without tolerance, so the tests demand an exact return to
    /// rest.
    /// </summary>
    private static (Vector3, Quaternion, Vector3) Pose(Transform t) => (t.LocalPosition, t.LocalRotation, t.LocalScale);

    /// <summary>
    /// No part of the pose is a default, so a tween that reset to zero, identity or unit scale
    /// would be caught.
    /// </summary>
    private static GameObject Placed()
    {
        var go = new GameObject("Shaken");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        go.Transform.LocalRotation = Mathf.Euler(10, 20, 30);
        go.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        return go;
    }

    [Theory]
    [MemberData(nameof(Shakes))]
    public void Shakes_and_punches_move_the_object_and_end_exactly_where_it_started(string kind)
    {
        using var t = new TestHost();
        var go = Placed();
        var rest = Pose(go.Transform);
        Start(go.Transform, kind);

        var moved = false;
        // Thirty frames cover half a second. The result is gathered over all of them because an
        // oscillating offset may pass through rest on any one frame.
        for (var i = 0; i < 30; i++)
        {
            t.Host.Step(1f / 60f);
            moved |= Pose(go.Transform) != rest;
        }
        Assert.True(moved);
        t.Host.RunSeconds(1f);
        Assert.Equal(rest, Pose(go.Transform));
        Assert.False(Tweens.IsTweening(go.Transform));
    }

    [Theory]
    [MemberData(nameof(Shakes))]
    public void With_reduced_motion_shakes_and_punches_keep_their_time_but_never_move_the_object(string kind)
    {
        using var t = new TestHost();
        t.Host.Service<Preferences>().SetInt(TweenManager.ReducedMotionPreference, 1);
        t.Host.Service<Preferences>().Save();
        // The choice is stored: a later run starts with it.
        using var later = new TestHost(dataDirectory: t.DataDir);
        Assert.True(later.Host.Service<TweenManager>().ReducedMotion);

        var go = Placed();
        var rest = Pose(go.Transform);
        var completed = false;
        Start(go.Transform, kind).OnComplete(() => completed = true);
        // Fifty frames are about 0.83 s, short of the 1 s duration, so the tween must still be
        // running; the 0.3 s added afterwards takes it past the end.
        for (var i = 0; i < 50; i++)
        {
            later.Host.Step(1f / 60f);
            Assert.Equal(rest, Pose(go.Transform));
        }
        Assert.False(completed);
        later.Host.RunSeconds(0.3f);
        Assert.True(completed);
    }

    [Theory]
    [MemberData(nameof(Shakes))]
    public void Shake_killed_half_way_puts_the_object_back(string kind)
    {
        using var t = new TestHost();
        var go = Placed();
        var rest = Pose(go.Transform);
        var tween = Start(go.Transform, kind);
        t.Host.RunFrames(7);

        // The pose is checked with no step in between, so Kill itself must restore it.
        tween.Kill();
        Assert.Equal(rest, Pose(go.Transform));
    }

    [Fact]
    public void World_position_tween_of_a_child_reaches_the_world_point_under_a_moved_parent()
    {
        using var t = new TestHost();
        var parent = new GameObject("P");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Mathf.Euler(0, 90, 0);
        var child = new GameObject("C", parent.Transform);
        // The target is a world point. With the parent moved and turned, the child's local
        // position at the end is a different one, so writing the target as local would fail. Only
        // the end is checked, so the ease does not matter.
        child.Transform.TweenPosition(new Vector3(0, 5, 0), 1f);
        t.Host.Step(1f);
        var p = child.Transform.Position;
        Assert.Equal(0f, p.X, 4);
        Assert.Equal(5f, p.Y, 4);
        Assert.Equal(0f, p.Z, 4);
    }

    [Fact]
    public void Local_euler_tween_turns_the_short_way_and_relative_turns_spin_fully()
    {
        using var t = new TestHost();
        var go = new GameObject("A");
        // From 350 to 10 the short way is 20 degrees through 360, so half way reads 0; the long
        // way back would read 180.
        go.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        go.Transform.TweenLocalEuler(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        t.Host.Step(0.5f);
        Assert.Equal(0f, Mathf.Wrap360(go.Transform.LocalEulerAngles.Y), 3);
        t.Host.Step(0.5f);
        Assert.Equal(10f, go.Transform.LocalEulerAngles.Y, 3);

        // Relative adds the full 360 to the current 10: half way is 10 + 180 = 190, and the end at
        // 370 reads as 10 again. A shortest-way turn would not show this full spin.
        go.Transform.TweenLocalEuler(new Vector3(0, 360, 0), 1f).SetEase(Ease.Linear).SetRelative();
        t.Host.Step(0.5f);
        Assert.Equal(190f, go.Transform.LocalEulerAngles.Y, 3);
        t.Host.Step(0.5f);
        Assert.Equal(10f, go.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Rotation_tween_slerps_and_lands_on_the_end_rotation()
    {
        using var t = new TestHost();
        var go = new GameObject("A");
        var end = Mathf.Euler(0, 90, 0);
        go.Transform.TweenLocalRotation(end, 1f).SetEase(Ease.Linear);
        t.Host.Step(0.5f);
        Assert.Equal(45f, go.Transform.LocalEulerAngles.Y, 3);
        t.Host.Step(0.5f);
        // A dot product near 1 means the same rotation; the check also fixes the sign, since the
        // negated quaternion would give about -1.
        Assert.True(Quaternion.Dot(end, go.Transform.LocalRotation) > 0.99999f);
    }
}
