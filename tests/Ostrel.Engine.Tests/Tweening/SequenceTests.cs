/*
 * Pins down how a Sequence lays tweens, intervals and callbacks on one timeline, and how loops,
 * nesting, completing and killing act on it. Time moves only when a test steps the host, so each
 * expected value can be worked out from the total of the steps so far. Tweens takes no host
 * argument, so each test creates its TestHost before building any tween. A sequence must be fully
 * built before its first step, since it refuses additions afterwards.
 */
using System.Numerics;
using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Tests.Tweening;

public class SequenceTests
{
    private sealed class Box
    {
        public float Value;
    }

    /// <summary>
    /// Linear ease keeps the arithmetic plain: from 0, the value after s seconds is end * s /
    /// duration, so end 1 over 2 s gives 0.25 at 0.5 s.
    /// </summary>
    private static Tweener Linear(Box box, float end, float duration) =>
        Tweens.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Append_join_insert_and_interval_place_tweens_on_the_timeline()
    {
        using var t = new TestHost();
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var d = new Box();
        var seq = Tweens.Sequence()
            .Append(Linear(a, 1f, 1f))      // 0..1
            .Join(Linear(b, 1f, 2f))        // 0..2
            .AppendInterval(1f)             // length 3
            .Append(Linear(c, 1f, 1f))      // 3..4
            .Insert(0.5f, Linear(d, 1f, 1f)); // 0.5..1.5
        // The joined tween starts with a but lasts until 2, so the interval covers 2..3 and c
        // covers 3..4. The inserted tween ends at 1.5 and adds no length.
        Assert.Equal(4f, seq.Duration);

        t.Host.Step(0.5f);
        // At 0.5 s, b is a quarter through its 2 s, and d stands exactly at its insert point, so
        // it is still 0.
        Assert.Equal((0.5f, 0.25f, 0f, 0f), (a.Value, b.Value, c.Value, d.Value));
        t.Host.Step(1f);
        // At 1.5 s, b is at 1.5 / 2 and d has just ended.
        Assert.Equal((1f, 0.75f, 0f, 1f), (a.Value, b.Value, c.Value, d.Value));
        t.Host.Step(2f);
        // At 3.5 s; this one step passes the end of b and the whole interval, and still lands c
        // half way.
        Assert.Equal((1f, 1f, 0.5f, 1f), (a.Value, b.Value, c.Value, d.Value));
        t.Host.Step(0.5f);
        Assert.Equal(1f, c.Value);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Callbacks_fire_once_when_the_timeline_passes_them_in_order()
    {
        using var t = new TestHost();
        var log = new List<string>();
        // The "half" callback is added after "one" but sits earlier on the timeline, so the log
        // shows that time decides the order, not the order of the calls.
        var seq = Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .AppendInterval(1f)
            .AppendCallback(() => log.Add("one"))
            .InsertCallback(0.5f, () => log.Add("half"))
            .AppendInterval(1f)
            .OnComplete(() => log.Add("done"));

        t.Host.Step(0.25f);
        Assert.Equal(["start"], log);
        t.Host.Step(0.25f);
        Assert.Equal(["start", "half"], log);
        t.Host.Step(1f);
        Assert.Equal(["start", "half", "one"], log);
        t.Host.Step(1f);
        Assert.Equal(["start", "half", "one", "done"], log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Prepend_interval_delays_everything_already_added()
    {
        using var t = new TestHost();
        var a = new Box();
        var called = false;
        // The prepended interval moves the tween to 0.5..1.5 and the callback from 1 to 1.5.
        Tweens.Sequence().Append(Linear(a, 1f, 1f)).AppendCallback(() => called = true).PrependInterval(0.5f);

        t.Host.Step(0.5f);
        Assert.Equal(0f, a.Value);
        t.Host.Step(0.5f);
        // 1 s in total, less the 0.5 s delay, leaves the tween half done.
        Assert.Equal(0.5f, a.Value, 5);
        Assert.False(called);
        t.Host.Step(0.5f);
        Assert.True(called);
    }

    [Fact]
    public void Completing_a_sequence_runs_every_remaining_step_and_sets_final_values()
    {
        using var t = new TestHost();
        var a = new Box();
        var b = new Box();
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(Linear(a, 1f, 1f).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add("mid"))
            .Append(Linear(b, 2f, 1f).OnComplete(() => log.Add("b")))
            .OnComplete(() => log.Add("seq")).OnKill(() => log.Add("kill"));
        t.Host.Step(0.5f);

        // The playhead is at 0.5, so completing has to finish a, pass the callback and play all of
        // b. Nested callbacks run in timeline order, then the sequence's own OnComplete, and
        // OnKill last.
        seq.Complete();
        Assert.Equal((1f, 2f), (a.Value, b.Value));
        Assert.Equal(["a", "mid", "b", "seq", "kill"], log);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_tweens_where_they_are()
    {
        using var t = new TestHost();
        var a = new Box();
        var nestedKilled = false;
        // The closing callback would write 99 if the timeline played on, so a value still at 0.5
        // proves that it stopped.
        var seq = Tweens.Sequence().Append(Linear(a, 1f, 1f).OnKill(() => nestedKilled = true)).AppendCallback(() => a.Value = 99f);
        t.Host.Step(0.5f);

        seq.Kill();
        // These frames add 2.5 s, well past the end of the 1 s timeline.
        t.Host.RunFrames(5, 0.5f);
        Assert.Equal(0.5f, a.Value, 5);
        Assert.True(nestedKilled);
    }

    [Fact]
    public void Restart_loops_replay_the_timeline_from_the_start_values()
    {
        using var t = new TestHost();
        var a = new Box();
        var calls = 0;
        var seq = Tweens.Sequence().Append(Linear(a, 1f, 1f)).AppendCallback(() => calls++).SetLoops(3);

        t.Host.Step(0.5f);
        Assert.Equal(0.5f, a.Value, 5);
        // 1.25 s in total: the first loop has ended and fired its callback, and the tween is 0.25
        // into the second.
        t.Host.Step(0.75f);
        Assert.Equal(0.25f, a.Value, 5);
        Assert.Equal(1, calls);
        // 3.25 s in total, past the end of all three loops. The callbacks of loops two and three
        // both fall within this single step, and neither may be lost.
        t.Host.Step(2f);
        Assert.Equal(1f, a.Value);
        Assert.Equal(3, calls);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Yoyo_loop_plays_the_timeline_back_to_its_start()
    {
        using var t = new TestHost();
        var a = new Box();
        var b = new Box();
        // Two loops of 2 s each: 0..2 plays forwards and 2..4 plays backwards.
        Tweens.Sequence().Append(Linear(a, 1f, 1f)).Append(Linear(b, 1f, 1f)).SetLoops(2, LoopType.Yoyo);

        t.Host.Step(1.5f);
        Assert.Equal((1f, 0.5f), (a.Value, b.Value));
        // At 2.5 s the playhead has come back to 1.5, so the values match those seen on the way
        // out.
        t.Host.Step(1f);
        Assert.Equal((1f, 0.5f), (a.Value, b.Value));
        // At 3.5 s the playhead is back at 0.5: b is fully undone and a is half undone.
        t.Host.Step(1f);
        Assert.Equal((0.5f, 0f), (a.Value, b.Value));
        t.Host.Step(1f);
        Assert.Equal((0f, 0f), (a.Value, b.Value));
    }

    [Fact]
    public void Nested_tween_starts_from_the_value_left_by_the_one_before_it()
    {
        using var t = new TestHost();
        var go = new GameObject("A");
        // The second tween must read its start value when its turn comes. Had it been read while
        // building, it would run from 0 to 0 and X would be 0 at 1.5 s, not 0.5.
        Tweens.Sequence()
            .Append(go.Transform.TweenLocalPosition(new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear))
            .Append(go.Transform.TweenLocalPosition(new Vector3(0, 0, 0), 1f).SetEase(Ease.Linear));
        t.Host.Step(1.5f);
        Assert.Equal(0.5f, go.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void Kill_by_target_reaches_tweens_nested_in_a_sequence()
    {
        using var t = new TestHost();
        var moved = new GameObject("Moved").Transform;
        var other = new Box();
        var seq = Tweens.Sequence()
            .Append(moved.TweenLocalPosition(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear))
            .Join(Linear(other, 1f, 1f));
        Assert.True(Tweens.IsTweening(moved));
        t.Host.Step(0.25f);

        // Only the nested tween on this target is counted and ended. X stays at 4 * 0.25 = 1,
        // while the joined tween and the sequence itself go on.
        Assert.Equal(1, Tweens.Kill(moved));
        t.Host.Step(0.25f);
        Assert.Equal(1f, moved.LocalPosition.X, 5);
        Assert.Equal(0.5f, other.Value, 5);
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void Destroyed_target_inside_a_sequence_is_skipped_and_the_rest_plays_on()
    {
        using var t = new TestHost();
        var go = new GameObject("A");
        var other = new Box();
        var updates = 0;
        Tweens.Sequence()
            .Append(go.Transform.TweenLocalScale(new Vector3(2, 2, 2), 1f).OnUpdate(() => updates++))
            .Join(Linear(other, 1f, 1f));
        t.Host.Step(0.25f);
        GameObject.Destroy(go);
        // Read after the destroy, so any later OnUpdate of the scale tween would show up as a
        // difference.
        var seen = updates;

        t.Host.Step(1f);
        Assert.Equal(seen, updates);
        Assert.Equal(1f, other.Value);
    }

    [Fact]
    public void A_sequence_refuses_changes_and_tweens_that_are_already_playing()
    {
        using var t = new TestHost();
        var box = new Box();
        var running = Linear(box, 1f, 1f);
        // This step is what makes the tween count as playing; a tween not yet stepped can still be
        // appended, as fresh is below.
        t.Host.Step(0.1f);
        var seq = Tweens.Sequence();
        Assert.Throws<ArgumentException>(() => seq.Append(running));
        // An endless tween has no end time, so nothing could be placed after it.
        Assert.Throws<ArgumentException>(() => seq.Append(Linear(box, 1f, 1f).SetLoops(-1)));
        Assert.Throws<ArgumentException>(() => seq.Append(seq));

        var fresh = Linear(box, 1f, 1f);
        seq.Append(fresh);
        // Rejected because fresh already belongs to seq, although it has not played yet.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().Append(fresh));
        // The first update closes the timeline to changes. The error is then about the sequence's
        // state, not its argument, hence the different exception type.
        t.Host.Step(0.1f);
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
    }

    [Fact]
    public void Empty_sequence_with_only_callbacks_completes_on_its_first_update()
    {
        using var t = new TestHost();
        var log = new List<string>();
        Tweens.Sequence().AppendCallback(() => log.Add("cb")).OnComplete(() => log.Add("done"));
        // The timeline has zero length, so even a step of no time must fire the callback and
        // complete it.
        t.Host.Step(0f);
        Assert.Equal(["cb", "done"], log);
    }

    [Fact]
    public void Nested_sequence_replays_with_each_loop_of_the_outer_one()
    {
        using var t = new TestHost();
        var a = new Box();
        var log = new List<string>();
        var inner = Tweens.Sequence().AppendCallback(() => log.Add("inner")).Append(Linear(a, 1f, 1f));
        // One outer loop lasts 1.5 s: the interval covers 0..0.5, inner covers 0.5..1.5, and the
        // "outer" callback sits at 1.5.
        Tweens.Sequence().AppendInterval(0.5f).Append(inner).AppendCallback(() => log.Add("outer")).SetLoops(2);

        t.Host.Step(1f);
        Assert.Equal(0.5f, a.Value, 5);
        Assert.Equal(["inner"], log);
        t.Host.Step(0.75f); // 0.25 s into the second loop: back at the start, inner not reached yet
        Assert.Equal(0f, a.Value);
        Assert.Equal(["inner", "outer"], log);
        // 3 s in total, exactly the end of the second loop, so inner has run again and its
        // callback has fired a second time.
        t.Host.Step(1.25f);
        Assert.Equal(1f, a.Value);
        Assert.Equal(["inner", "outer", "inner", "outer"], log);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Callback_killing_its_own_sequence_stops_the_rest_of_the_timeline()
    {
        using var t = new TestHost();
        var log = new List<string>();
        // Declared before it is built because the callback captures the variable, which is set by
        // the time the callback runs.
        Sequence? seq = null;
        seq = Tweens.Sequence()
            .AppendCallback(() => log.Add("first"))
            .AppendCallback(() => seq!.Kill())
            .AppendCallback(() => log.Add("never"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

        // All three callbacks sit at time 0, so one step would reach them all; the kill has to cut
        // that pass short, and OnComplete must not run.
        t.Host.Step(0.1f);
        Assert.Equal(["first", "kill"], log);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Callback_completing_its_own_sequence_runs_everything_once()
    {
        using var t = new TestHost();
        var a = new Box();
        var log = new List<string>();
        Sequence? seq = null;
        seq = Tweens.Sequence()
            .AppendCallback(() => seq!.Complete())
            .Append(Linear(a, 1f, 1f))
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("complete"));

        // Complete is called from inside the running update. It plays the rest at once, and the
        // interrupted update must not then play it again, so each entry appears a single time.
        t.Host.Step(0.1f);
        Assert.Equal(1f, a.Value);
        Assert.Equal(["end", "complete"], log);
    }
}
