namespace Ostrel.Engine.Tweening;

/// <summary>Chainable settings of a tween; each returns the tween with its own type, so chains keep their type.</summary>
public static class TweenExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.AssignEase(ease);
        return tween;
    }

    /// <summary>Eases with a curve of the fraction 0..1; its value at 1 is where completion leaves the tween.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.AssignEase(curve);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting (once, not per loop).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.AssignDelay(seconds);
        return tween;
    }

    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.AssignTarget(target);
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on unscaled time, ignoring the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.AssignUnscaled(unscaled);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times; -1 loops until killed.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.AssignLoops(loops, type);
        return tween;
    }

    /// <summary>The end value is a change added to the start value.</summary>
    public static T SetRelative<T>(this T tween) where T : Tween
    {
        tween.AssignRelative(true);
        return tween;
    }

    /// <summary>Adds a callback run when the delay has passed and the tween starts.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddOnStart(callback);
        return tween;
    }

    /// <summary>Adds a callback run after every update that moved the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddOnUpdate(callback);
        return tween;
    }

    /// <summary>Adds a callback run when the tween completes (not when it is killed).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddOnComplete(callback);
        return tween;
    }

    /// <summary>Adds a callback run whenever the tween ends: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddOnKill(callback);
        return tween;
    }

    /// <summary>Stops the tween where it is until <see cref="Play"/>; a tween in a sequence follows its sequence instead.</summary>
    public static T Pause<T>(this T tween) where T : Tween
    {
        tween.AssignPaused(true);
        return tween;
    }

    public static T Play<T>(this T tween) where T : Tween
    {
        tween.AssignPaused(false);
        return tween;
    }
}
