/*
 * Plays tweens and delayed calls against a test host whose time moves only when a test steps it,
 * then checks the exact value each step leaves. A test creates its TestHost first, registers work
 * through the static Tweens class, and calls Host.Step with a number of seconds. The tween reads
 * its start through a getter lambda and writes through a setter lambda, mostly into a Box that the
 * test reads back. Step sizes are simple fractions, so the expected values can be worked out by
 * hand.
 */
using System.Numerics;
using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// A reference type, so the getter, the setter and the test itself all work on the same field.
    /// </summary>
    private sealed class Box
    {
        public float Value;
    }

    [Fact]
    public void Linear_tween_is_a_quarter_through_at_250_ms_of_one_second()
    {
        using var t = new TestHost();
        var box = new Box();
        Tweens.To(() => box.Value, v => box.Value = v, 8f, 1f).SetEase(Ease.Linear);

        // From 0 to 8 in one second, 0.25 s gives 2 and 0.75 s gives 6. The third step reaches
        // 1.25 s, past the end, and the value must stop at 8, compared without tolerance.
        t.Host.Step(0.25f);
        Assert.Equal(2f, box.Value, 5);
        t.Host.Step(0.5f);
        Assert.Equal(6f, box.Value, 5);
        t.Host.Step(0.5f);
        Assert.Equal(8f, box.Value);
        // A finished tween must also leave the active list, not merely stop writing.
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// Each row holds the eased value at half time: InQuad is 0.5 squared, 0.25, and OutQuad
    /// mirrors it as 1 - 0.25 = 0.75. The InOut curves cross 0.5 there by symmetry. Back and
    /// Elastic leave the range 0 to 1, so these rows fail if the eased value is clamped before it
    /// is applied.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutSine, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.5f)]
    [InlineData(Ease.InQuint, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    [InlineData(Ease.InCirc, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.86603f)]
    [InlineData(Ease.InOutCirc, 0.5f)]
    [InlineData(Ease.InBack, -0.08770f)]
    [InlineData(Ease.OutBack, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InElastic, -0.015625f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InBounce, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.5f)]
    public void Ease_starts_at_zero_passes_its_midpoint_and_ends_exactly(Ease ease, float atHalf)
    {
        using var t = new TestHost();
        // NaN makes the first check meaningful: a field left at its default 0 would pass even if
        // the tween had written nothing.
        var box = new Box { Value = float.NaN };
        var tween = Tweens.To(() => 0f, v => box.Value = v, 1f, 1f).SetEase(ease).SetDelay(0.25f);

        // This step uses up exactly the delay, so the tween writes its value at progress 0. The
        // next two steps bring it to progress 0.5 and 1.
        t.Host.Step(0.25f);
        Assert.Equal(0f, box.Value);
        t.Host.Step(0.5f);
        Assert.Equal(atHalf, box.Value, 4);
        t.Host.Step(0.5f);
        Assert.Equal(1f, box.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Every_ease_in_the_enumeration_is_exact_at_both_ends()
    {
        // Walking the enumeration covers a newly added ease without a new row here. Both ends are
        // compared without tolerance, since a tween has to start and land exactly; 0.37 is an
        // inner point that catches NaN or infinity, with the ease's name as the failure message.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
            Assert.True(float.IsFinite(EaseFunctions.Evaluate(ease, 0.37f)), ease.ToString());
        }
    }

    [Fact]
    public void Start_delay_holds_the_value_and_the_start_value_is_read_when_the_delay_ends()
    {
        using var t = new TestHost();
        var box = new Box();
        var started = 0;
        Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);

        // Only half of the delay has passed, so OnStart must not have run yet.
        t.Host.Step(0.25f);
        Assert.Equal(0, started);
        box.Value = 6f; // moved by someone else during the delay: the tween starts from here
        t.Host.Step(0.25f);
        Assert.Equal(1, started);
        Assert.Equal(6f, box.Value);
        // Half of the way from 6 to 10 is 8. A start value read when the tween was created would
        // be 0 and would give 5 here.
        t.Host.Step(0.5f);
        Assert.Equal(8f, box.Value, 5);
        t.Host.Step(0.5f);
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, started);
    }

    [Fact]
    public void Scaled_tweens_follow_the_time_scale_and_unscaled_ones_ignore_it()
    {
        using var t = new TestHost();
        var scaled = new Box();
        var unscaled = new Box();
        Tweens.To(() => scaled.Value, v => scaled.Value = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled.Value, v => unscaled.Value = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);

        // At half speed a step of 0.5 s advances game time by 0.25 s, while the unscaled tween
        // gets the full 0.5 s.
        t.Host.Clock.TimeScale = 0.5f;
        t.Host.Step(0.5f);
        Assert.Equal(0.25f, scaled.Value, 5);
        Assert.Equal(0.5f, unscaled.Value, 5);

        // A scale of zero freezes the scaled tween at 0.25, yet the unscaled one still runs to its
        // end.
        t.Host.Clock.TimeScale = 0f;
        t.Host.Step(0.5f);
        Assert.Equal(0.25f, scaled.Value, 5);
        Assert.Equal(1f, unscaled.Value);
    }

    [Fact]
    public void Delayed_call_runs_once_after_its_delay_in_game_or_unscaled_time()
    {
        using var t = new TestHost();
        var game = 0;
        var real = 0;
        Tweens.DelayedCall(1f, () => game++);
        Tweens.DelayedCall(1f, () => real++, ignoreTimeScale: true);
        t.Host.Clock.TimeScale = 0.5f;

        // With the scale at 0.5 the three steps bring unscaled time to 0.75, 1 and 2 s but game
        // time only to 0.375, 0.5 and 1 s. The unscaled call is therefore due after the second
        // step and the game-time call after the third.
        t.Host.Step(0.75f);
        Assert.Equal((0, 0), (game, real));
        t.Host.Step(0.25f);
        Assert.Equal((0, 1), (game, real));
        t.Host.Step(1f);
        Assert.Equal((1, 1), (game, real));
        // Further frames show that neither call repeats.
        t.Host.RunFrames(10);
        Assert.Equal((1, 1), (game, real));
    }

    [Fact]
    public void Zero_duration_tween_completes_on_its_first_update()
    {
        using var t = new TestHost();
        var box = new Box();
        var completed = false;
        Tweens.To(() => box.Value, v => box.Value = v, 3f, 0f).OnComplete(() => completed = true);
        // Creating the tween writes nothing, even with a duration of zero; the value changes in
        // the first update.
        Assert.Equal(0f, box.Value);

        // A step of zero seconds is enough, because completion needs an update and not elapsed
        // time.
        t.Host.Step(0f);
        Assert.Equal(3f, box.Value);
        Assert.True(completed);
    }

    /// <summary>
    /// The values are those seen after 0.5, 1, 1.5 and 2 s. At the 1 s boundary Restart already
    /// shows the start of the second loop, 0, and not the end of the first. Yoyo turns round at 1
    /// and finishes back at 0, while Incremental builds the second loop on the first and ends at 2.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f })]
    [InlineData(LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f })]
    public void Two_loops_play_as_their_loop_type_says(LoopType type, float[] everyHalfSecond)
    {
        using var t = new TestHost();
        var box = new Box();
        var completions = 0;
        Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, type).OnComplete(() => completions++);

        var seen = new List<float>();
        foreach (var _ in everyHalfSecond)
        {
            t.Host.Step(0.5f);
            seen.Add(box.Value);
        }
        Assert.Equal(everyHalfSecond, seen);
        // OnComplete belongs to the whole run of loops, so two loops still raise it once.
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Endless_loops_keep_playing_until_killed()
    {
        using var t = new TestHost();
        var box = new Box();
        var tween = Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // The quarter step plus 40 half steps make 20.25 s. Twenty whole loops are an even number,
        // so the yoyo is moving forward again and stands at 0.25.
        t.Host.Step(0.25f);
        for (var i = 0; i < 40; i++)
            t.Host.Step(0.5f);
        Assert.True(tween.IsActive);
        Assert.Equal(0.25f, box.Value, 4);
        // Kill takes effect at once: the active count is zero without another step.
        tween.Kill();
        Assert.False(Tweens.IsTweening(box));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Relative_tween_adds_its_end_to_the_start_value()
    {
        using var t = new TestHost();
        var go = new GameObject("A");
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        // The end (0, 10, 0) counts as an offset from (1, 2, 3), giving (1, 12, 3). Without
        // SetRelative it would be the target position itself.
        go.Transform.TweenLocalPosition(new Vector3(0, 10, 0), 1f).SetRelative();
        t.Host.Step(1f);
        Assert.Equal(new Vector3(1, 12, 3), go.Transform.LocalPosition);
    }

    [Fact]
    public void From_sets_the_start_value_and_a_wrong_type_is_refused()
    {
        using var t = new TestHost();
        var box = new Box { Value = 100f };
        // From replaces the current 100 as the start, so half time gives 2 + 8 * 0.5 = 6, where a
        // start at 100 would give 55.
        var tween = Tweens.To(() => box.Value, v => box.Value = v, 10f, 1f).SetEase(Ease.Linear).From(2f);
        // The tween animates a float, so a Vector3 start throws. The value 6 below shows that the
        // refused call left the start of 2 in place.
        Assert.Throws<ArgumentException>(() => tween.From(Vector3.One));

        t.Host.Step(0.5f);
        Assert.Equal(6f, box.Value, 5);
    }

    [Fact]
    public void Paused_tween_holds_until_played_again()
    {
        using var t = new TestHost();
        var box = new Box();
        var tween = Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear);
        t.Host.Step(0.25f);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // This step falls in the pause and must not count: after Play, elapsed time goes on from
        // 0.25 to 0.75 and does not jump to 1.25.
        t.Host.Step(0.5f);
        Assert.Equal(0.25f, box.Value, 5);
        tween.Play();
        t.Host.Step(0.5f);
        Assert.Equal(0.75f, box.Value, 5);
        Assert.Equal(0.75f, tween.Elapsed, 5);
    }
}
