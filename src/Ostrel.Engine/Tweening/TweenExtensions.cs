namespace Ostrel.Engine.Tweening;

/// <summary>Chainable settings of a tween; each returns the tween with its own type, so chains keep their type.</summary>
public static class TweenExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween =>
        Chain(tween, ease, static (t, e) => t.AssignEase(e));

    /// <summary>Eases with a curve of the fraction 0..1; its value at 1 is where completion leaves the tween.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        return Chain(tween, curve, static (t, c) => t.AssignEase(c));
    }

    /// <summary>Waits <paramref name="seconds"/> before starting (once, not per loop).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween =>
        Chain(tween, seconds, static (t, s) => t.AssignDelay(s));

    public static T SetTarget<T>(this T tween, object target) where T : Tween =>
        Chain(tween, target, static (t, o) => t.AssignTarget(o));

    /// <summary>With <paramref name="unscaled"/> the tween runs on unscaled time, ignoring the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween =>
        Chain(tween, unscaled, static (t, u) => t.AssignUnscaled(u));

    /// <summary>Plays <paramref name="loops"/> times; -1 loops until killed.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween =>
        Chain(tween, (loops, type), static (t, l) => t.AssignLoops(l.loops, l.type));

    /// <summary>The end value is a change added to the start value.</summary>
    public static T SetRelative<T>(this T tween) where T : Tween =>
        Chain(tween, true, static (t, r) => t.AssignRelative(r));

    /// <summary>Adds a callback run when the delay has passed and the tween starts.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween =>
        Chain(tween, callback, static (t, c) => t.AddOnStart(c));

    /// <summary>Adds a callback run after every update that moved the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween =>
        Chain(tween, callback, static (t, c) => t.AddOnUpdate(c));

    /// <summary>Adds a callback run when the tween completes (not when it is killed).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween =>
        Chain(tween, callback, static (t, c) => t.AddOnComplete(c));

    /// <summary>Adds a callback run whenever the tween ends: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween =>
        Chain(tween, callback, static (t, c) => t.AddOnKill(c));

    /// <summary>Stops the tween where it is until <see cref="Play"/>; a tween in a sequence follows its sequence instead.</summary>
    public static T Pause<T>(this T tween) where T : Tween =>
        Chain(tween, true, static (t, p) => t.AssignPaused(p));

    public static T Play<T>(this T tween) where T : Tween =>
        Chain(tween, false, static (t, p) => t.AssignPaused(p));

    // One place that applies a setting and hands the tween back; the setters are static lambdas, so a chain allocates
    // nothing for them.
    private static T Chain<T, TValue>(T tween, TValue value, Action<Tween, TValue> assign) where T : Tween
    {
        assign(tween, value);
        return tween;
    }
}
