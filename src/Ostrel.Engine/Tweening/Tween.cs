namespace Ostrel.Engine.Tweening;

/// <summary>
/// A timed animation run by the host's <see cref="TweenManager"/>: a single value (<see cref="Tweener"/>), a
/// <see cref="Sequence"/> of tweens, or a delayed call. A tween waits its delay, starts (its start value is read then),
/// plays its loops and ends: completed (end value set exactly, complete callbacks, then kill callbacks) or killed
/// (kill callbacks only). Settings (ease, delay, loops, callbacks, …) are the chainable extensions in
/// <see cref="TweenExtensions"/>; set them before the first update or before adding the tween to a sequence.
/// </summary>
public abstract class Tween
{
    private readonly TweenManager manager;
    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private Action? onKill;
    private Func<float, float>? customEase;
    private Ease ease = Ease.OutQuad;
    private float delay;
    private int loops = 1;
    private bool dead;
    private bool paused;
    private bool started;
    private bool reachedEnd;
    private bool completeRequested;
    private int busy;

    // Seconds since the tween was first updated, delay included.
    private float position;

    // The last play position (delay excluded) that was rendered, so an unchanged position renders nothing.
    private float renderedAt = -1f;

    private protected Tween(TweenManager manager)
    {
        this.manager = manager;
        manager.Register(this);
    }

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive => !dead;

    public bool IsPlaying => !dead && !paused;

    /// <summary>Seconds of one loop, delay excluded.</summary>
    public abstract float Duration { get; }

    /// <summary>Seconds played since the start, delay excluded, over all loops.</summary>
    public float Elapsed => Math.Clamp(position - delay, 0f, PlayLength);

    public float Delay => delay;

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops => loops;

    public LoopType LoopType { get; private set; }

    /// <summary>What the tween animates; <see cref="TweenManager.Kill"/> and friends find tweens by it.</summary>
    public object? Target { get; private set; }

    /// <summary>Runs on unscaled time, so it goes on while the game's time scale is 0.</summary>
    public bool IsUnscaled { get; private set; }

    public bool IsRelative { get; private set; }

    /// <summary>The sequence this tween plays in; a nested tween is driven only by its sequence.</summary>
    public Sequence? Parent { get; private set; }

    internal TweenManager Manager => manager;
    internal bool HasStarted => started || position > 0f;

    /// <summary>True once the delay has passed and the start value was read.</summary>
    private protected bool HasBegun => started;
    private protected bool IsInfinite => loops < 0;

    /// <summary>Play time of all loops, delay excluded (infinite for endless loops).</summary>
    private protected float PlayLength =>
        Duration <= 0f ? 0f : IsInfinite ? float.PositiveInfinity : Duration * loops;

    /// <summary>Ends the tween. With <paramref name="complete"/> it first jumps to its end value and runs its complete callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (dead)
            return;
        if (complete)
            Complete();
        else
            End();
    }

    /// <summary>
    /// Jumps to the end value (of the current loop, for endless loops) and ends the tween, running complete then kill callbacks.
    /// Called from one of this tween's own callbacks, it takes effect as soon as that callback returns.
    /// </summary>
    public void Complete()
    {
        if (dead)
            return;
        if (busy > 0)
        {
            completeRequested = true;
            return;
        }
        Run(position, forceComplete: true);
    }

    internal void AssignEase(Ease value)
    {
        ease = value;
        customEase = null;
    }

    internal void AssignEase(Func<float, float> curve) => customEase = curve;
    internal void AssignDelay(float seconds) => delay = Sanitize(seconds);
    internal void AssignTarget(object? target) => Target = target;
    internal void AssignUnscaled(bool unscaled) => IsUnscaled = unscaled;
    internal void AssignRelative(bool relative) => IsRelative = relative;
    internal void AssignPaused(bool value) => paused = value;

    internal void AssignLoops(int count, LoopType type)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
    }

    internal void AddOnStart(Action callback) => onStart += callback;
    internal void AddOnUpdate(Action callback) => onUpdate += callback;
    internal void AddOnComplete(Action callback) => onComplete += callback;
    internal void AddOnKill(Action callback) => onKill += callback;

    internal void SetParent(Sequence parent) => Parent = parent;

    /// <summary>Seconds from the start to the end of the last loop, delay included (infinite for endless loops).</summary>
    internal float FullLength => delay + PlayLength;

    /// <summary>Moves a root tween on by a frame's delta.</summary>
    internal void Advance(float delta)
    {
        if (!dead && !paused)
            GoTo(position + delta);
    }

    /// <summary>Moves to <paramref name="time"/> seconds since the start (delay included), running the callbacks it passes.</summary>
    internal void GoTo(float time) => Run(time, forceComplete: false);

    /// <summary>Returns a nested tween to its start for the next loop of its sequence, keeping the values it read.</summary>
    internal void Rewind()
    {
        if (dead)
            return;
        if (IsTargetDestroyed())
        {
            End();
            return;
        }
        if (started)
            RenderRewound();
        position = 0f;
        renderedAt = -1f;
        reachedEnd = false;
    }

    /// <summary>Ends without completing; kill callbacks run once, nested tweens end with their sequence.</summary>
    internal void End()
    {
        if (dead)
            return;
        dead = true;
        try
        {
            OnEnded();
        }
        catch (Exception e)
        {
            manager.Log(e);
        }
        Invoke(onKill);
    }

    /// <summary>True when the target is a destroyed component or object, which must not be touched again.</summary>
    internal bool IsTargetDestroyed() => Target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    private protected float EaseAt(float fraction) =>
        customEase is not null ? customEase(fraction) : EaseFunctions.Evaluate(ease, fraction);

    /// <summary>Reads what the tween starts from (a tweener's start value); runs once, when the delay has passed.</summary>
    private protected virtual void Startup() { }

    /// <summary>Shows loop <paramref name="loop"/> at eased fraction <paramref name="eased"/> (already reversed for backward loops).</summary>
    private protected abstract void Render(int loop, float eased, bool backward);

    private protected virtual void RenderRewound() => Render(0, EaseAt(0f), backward: false);

    private protected virtual void OnEnded() { }

    private protected void Invoke(Action? callback)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            manager.Log(e);
        }
    }

    private void Run(float time, bool forceComplete)
    {
        if (dead)
            return;
        if (IsTargetDestroyed())
        {
            End();
            return;
        }
        busy++;
        try
        {
            Move(time, forceComplete);
        }
        finally
        {
            busy--;
        }
        if (completeRequested && busy == 0 && !dead)
        {
            completeRequested = false;
            Run(position, forceComplete: true);
        }
    }

    private void Move(float time, bool forceComplete)
    {
        position = Math.Max(time, 0f);
        var played = time - delay;
        if (!started)
        {
            if (played < 0f && !forceComplete)
                return;
            started = true;
            Startup();
            Invoke(onStart);
            if (dead)
                return;
        }

        // Rewound for the next loop of its sequence and not reached again yet: it already shows its start.
        if (played < 0f && !forceComplete && renderedAt < 0f)
            return;

        var length = PlayLength;
        if (forceComplete || played >= length)
        {
            if (!reachedEnd)
            {
                reachedEnd = true;
                var lastLoop = LastLoopIndex(played);
                renderedAt = IsInfinite ? (lastLoop + 1) * Duration : length;
                position = delay + renderedAt;
                var backward = IsBackward(lastLoop);
                Render(lastLoop, EaseAt(backward ? 0f : 1f), backward);
                Invoke(onUpdate);
                if (dead)
                    return;
                Invoke(onComplete);
                if (dead)
                    return;
            }
            if (Parent is null || forceComplete)
                End();
            return;
        }

        var at = Math.Max(played, 0f);
        if (at == renderedAt && !reachedEnd)
            return;
        renderedAt = at;
        reachedEnd = false;
        var loop = (int)(at / Duration);
        var fraction = (at - loop * Duration) / Duration;
        var back = IsBackward(loop);
        Render(loop, EaseAt(back ? 1f - fraction : fraction), back);
        Invoke(onUpdate);
    }

    private int LastLoopIndex(float played)
    {
        if (Duration <= 0f)
            return 0;
        if (!IsInfinite)
            return loops - 1;
        return Math.Max(0, (int)(Math.Max(played, 0f) / Duration));
    }

    private bool IsBackward(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    private static float Sanitize(float seconds) => seconds > 0f && !float.IsInfinity(seconds) ? seconds : 0f;

    private protected static float SanitizeDuration(float seconds) => Sanitize(seconds);
}
