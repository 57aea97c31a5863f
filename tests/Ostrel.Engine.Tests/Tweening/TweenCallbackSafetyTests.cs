/*
 * Checks that user code run from inside a tween update cannot upset the update loop. Callbacks
 * kill, complete and start tweens, or throw, while other tweens are still waiting for their turn
 * in the same step. The tests rely on tweens being updated in the order they were created. What
 * remains is read from Tweens.ActiveCount, the callback records and the host's log.
 */
using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Tests.Tweening;

public class TweenCallbackSafetyTests
{
    private sealed class Box
    {
        public float Value;
    }

    private static Tweener Linear(Box box, float end, float duration) =>
        Tweens.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Callback_killing_a_later_tween_mid_update_stops_it_before_it_moves()
    {
        using var t = new TestHost();
        var first = new Box();
        var second = new Box();
        // Filled in after the first tween is built, so that the victim is created, and therefore
        // updated, second.
        Tweener? victim = null;
        var victimKilled = false;
        Linear(first, 1f, 0.5f).OnComplete(() => victim!.Kill());
        victim = Linear(second, 1f, 2f).OnKill(() => victimKilled = true);

        t.Host.Step(0.5f);
        Assert.Equal(1f, first.Value);
        // Had the victim been updated in this step it would stand at 0.25; 0 shows it was stopped
        // before its turn.
        Assert.Equal(0f, second.Value);
        Assert.True(victimKilled);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Callback_completing_an_earlier_tween_and_itself_is_safe()
    {
        using var t = new TestHost();
        var a = new Box();
        var b = new Box();
        var completions = new List<string>();
        var early = Linear(a, 1f, 5f).OnComplete(() => completions.Add("a"));
        Tweener? self = null;
        // Runs during this tween's own update, after early has already had its turn. Both are
        // completed long before their 5 s are up, and each OnComplete may run only once.
        self = Linear(b, 2f, 5f).OnComplete(() => completions.Add("b")).OnUpdate(() =>
        {
            early.Complete();
            self!.Complete();
        });

        t.Host.Step(0.1f);
        Assert.Equal(1f, a.Value);
        Assert.Equal(2f, b.Value);
        Assert.Equal(["a", "b"], completions);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Tween_started_in_a_callback_begins_updating_next_frame()
    {
        using var t = new TestHost();
        var box = new Box();
        var follow = new Box();
        Tweener? next = null;
        Linear(box, 1f, 0.25f).OnComplete(() => next = Linear(follow, 1f, 1f));

        t.Host.Step(0.25f);
        Assert.NotNull(next);
        Assert.Equal(0f, follow.Value);
        // The new tween gets no share of the step that created it; the following 0.25 s step is
        // its first.
        Assert.Equal(0f, next!.Elapsed);
        t.Host.Step(0.25f);
        Assert.Equal(0.25f, follow.Value, 5);
    }

    [Fact]
    public void Exception_in_a_callback_is_logged_and_other_tweens_go_on()
    {
        using var t = new TestHost();
        var bad = new Box();
        var good = new Box();
        var killed = false;
        // The callback throws on each update, yet the tween still reaches its end value and its
        // OnKill runs: a failing callback does not end the tween.
        Linear(bad, 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("tween callback broke")).OnKill(() => killed = true);
        Linear(good, 1f, 0.5f);

        t.Host.Step(0.25f);
        t.Host.Step(0.25f);
        Assert.True(t.Host.Log.Contains("tween callback broke"));
        Assert.Equal(1f, bad.Value);
        Assert.Equal(1f, good.Value);
        Assert.True(killed);
    }

    [Fact]
    public void Throwing_setter_ends_its_tween_once_and_is_logged()
    {
        using var t = new TestHost();
        var good = new Box();
        var kills = 0;
        // Unlike a failing callback, a failing setter ends the tween. Over three frames there must
        // be one kill and one log entry, which shows that the setter is not tried again.
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f).OnKill(() => kills++);
        Linear(good, 1f, 1f);

        t.Host.RunFrames(3);
        Assert.False(broken.IsActive);
        Assert.Equal(1, kills);
        Assert.Single(t.Host.Log.Entries, e => e.Message.Contains("setter broke"));
        Assert.True(good.Value > 0f);
    }
}
