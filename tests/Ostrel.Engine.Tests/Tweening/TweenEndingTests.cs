/*
 * Covers the ways a tween can end: killed, completed, completed through its target, or cut off
 * because its target was destroyed. Completing sets the end value and runs OnComplete before
 * OnKill, while a plain kill leaves the value where it is and runs only OnKill. Tweens ended by
 * call are checked without a further step, so the effect must be immediate.
 */
using System.Numerics;
using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Tests.Tweening;

public class TweenEndingTests
{
    private sealed class Box
    {
        public float Value;
    }

    [Theory]
    [InlineData(false, 0.25f, "kill")]
    [InlineData(true, 4f, "complete,kill")]
    public void Kill_leaves_the_value_or_completes_it_and_runs_the_right_callbacks(bool complete, float expected, string callbacks)
    {
        using var t = new TestHost();
        var box = new Box();
        var calls = new List<string>();
        var tween = Tweens.To(() => box.Value, v => box.Value = v, 4f, 4f).SetEase(Ease.Linear)
            .OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        t.Host.Step(0.25f);

        tween.Kill(complete);
        Assert.Equal(expected, box.Value);
        Assert.Equal(callbacks, string.Join(",", calls));
        Assert.False(tween.IsActive);

        // Later frames must neither move the value nor run the callbacks again.
        t.Host.RunFrames(5);
        Assert.Equal(expected, box.Value);
        Assert.Equal(callbacks, string.Join(",", calls));
    }

    [Fact]
    public void Complete_before_the_first_update_sets_the_end_value_exactly()
    {
        using var t = new TestHost();
        var box = new Box { Value = 0.1f };
        var started = false;
        // Completing skips the 1 s delay but still runs OnStart. The end value is compared without
        // tolerance, so it has to be set as given, not reached by adding a rounded difference to
        // 0.1.
        Tweens.To(() => box.Value, v => box.Value = v, 0.3f, 2f).SetDelay(1f).OnStart(() => started = true).Complete();
        Assert.Equal(0.3f, box.Value);
        Assert.True(started);
    }

    [Fact]
    public void Complete_of_endless_loops_ends_at_the_end_of_the_current_loop()
    {
        using var t = new TestHost();
        var box = new Box();
        var tween = Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1);
        // Half way through the third loop. With no last loop to run to, completing settles on the
        // end of this one.
        t.Host.Step(2.5f);
        tween.Complete();
        Assert.Equal(1f, box.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_and_complete_by_target_count_what_they_ended_and_spare_other_targets()
    {
        using var t = new TestHost();
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        a.TweenLocalPosition(new Vector3(1, 0, 0), 1f);
        a.TweenLocalScale(new Vector3(2, 2, 2), 1f);
        b.TweenLocalPosition(new Vector3(5, 0, 0), 1f);
        Assert.True(Tweens.IsTweening(a));

        // Two tweens act on a, so two are counted and b's is spared. Ended tweens are gone at
        // once, which is why the kill below finds none.
        Assert.Equal(2, Tweens.Complete(a));
        Assert.Equal(new Vector3(1, 0, 0), a.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), a.LocalScale);
        Assert.False(Tweens.IsTweening(a));
        Assert.Equal(0, Tweens.Kill(a));
        Assert.Equal(1, Tweens.ActiveCount);

        t.Host.Step(1f);
        Assert.Equal(new Vector3(5, 0, 0), b.LocalPosition);
    }

    [Fact]
    public void KillAll_with_complete_finishes_every_tween()
    {
        using var t = new TestHost();
        var boxes = new[] { new Box(), new Box(), new Box() };
        var completed = 0;
        for (var i = 0; i < boxes.Length; i++)
        {
            // A fresh variable for each pass, so each getter and setter keeps its own box; i + 1
            // is evaluated right away and needs no copy.
            var box = boxes[i];
            Tweens.To(() => box.Value, v => box.Value = v, i + 1, 1f).OnComplete(() => completed++);
        }
        t.Host.Step(0.1f);
        Tweens.KillAll(complete: true);
        Assert.Equal([1f, 2f, 3f], boxes.Select(b => b.Value));
        Assert.Equal(3, completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Tween_on_a_destroyed_transform_ends_silently_with_only_its_kill_callback()
    {
        using var t = new TestHost();
        var go = new GameObject("A");
        var calls = new List<string>();
        var tween = go.Transform.TweenLocalPosition(new Vector3(10, 0, 0), 1f)
            .OnUpdate(() => calls.Add("update")).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        t.Host.Step(0.1f);
        var where = go.Transform.LocalPosition;
        GameObject.Destroy(go);
        // Drops the update recorded before the destroy, leaving only what happens afterwards.
        calls.Clear();

        t.Host.Step(0.1f);
        Assert.Equal(["kill"], calls);
        Assert.False(tween.IsActive);
        Assert.Equal(where, go.Transform.LocalPosition);
        // Completing a tween that has already ended does nothing, so no second kill is recorded.
        tween.Complete();
        Assert.Equal(["kill"], calls);
    }

    [Fact]
    public void Completing_a_tween_whose_target_was_destroyed_sets_nothing()
    {
        using var t = new TestHost();
        var go = new GameObject("A");
        var completed = false;
        go.Transform.TweenLocalScale(new Vector3(3, 3, 3), 1f).OnComplete(() => completed = true);
        GameObject.Destroy(go);
        // No step has run since the destroy, so the tween is still found and counted as ended, but
        // the scale stays at its starting value and OnComplete is skipped.
        Assert.Equal(1, Tweens.Complete(go.Transform));
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.False(completed);
    }
}
