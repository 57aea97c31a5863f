using System.Numerics;

namespace Ostrel.Engine.Tweening;

/// <summary>
/// The host's one tween engine. Every frame, in <see cref="FramePhase.Tweens"/>, it moves each playing tween on by the
/// host clock's delta (scaled, or unscaled for tweens set so). Tweens created before that phase play in the same frame;
/// tweens created by a tween callback during the update begin next frame. Killing or completing tweens from callbacks
/// is safe: ended tweens are only marked, and removed after the pass. An exception in a callback or a setter is
/// logged in the engine log and the other tweens go on.
/// </summary>
public sealed class TweenManager : IHostService
{
    private static readonly Predicate<Tween> Finished = static t => !t.IsActive || t.Parent is not null;

    private readonly List<Tween> tweens = [];
    private readonly List<Tween> added = [];
    private GameHost? host;

    public GameHost Host => host ?? throw new InvalidOperationException("The tween manager is not attached to a host.");

    /// <summary>Tweens playing or waiting to play, nested ones not counted.</summary>
    public int ActiveCount => CountActive(tweens) + CountActive(added);

    /// <summary>The preference (1 = on) that asks for reduced motion.</summary>
    public const string ReducedMotionPreference = "ReducedMotion";

    /// <summary>
    /// With reduced motion, shakes and punches keep their timing (callbacks and sequences run as before) but move
    /// nothing. Starts from the stored preference.
    /// </summary>
    public bool ReducedMotion { get; set; }

    public void Attach(GameHost host)
    {
        this.host = host;
        ReducedMotion = host.Service<Preferences>().GetInt(ReducedMotionPreference, 0) == 1;
        host.AddPhaseHandler(FramePhase.Tweens, Update);
    }

    public Tweener To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new ValueTweener<float, FloatOps>(this, getter, setter, end, duration);

    public Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new ValueTweener<Vector2, Vector2Ops>(this, getter, setter, end, duration);

    public Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new ValueTweener<Vector3, Vector3Ops>(this, getter, setter, end, duration);

    /// <summary>A rotation tween along the shortest arc (spherical interpolation).</summary>
    public Tweener To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        new ValueTweener<Quaternion, QuaternionOps>(this, getter, setter, end, duration);

    public Tweener To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new ValueTweener<Color, ColorOps>(this, getter, setter, end, duration);

    /// <summary>Moves a value away and back along <paramref name="curve"/>, ending exactly where it started.</summary>
    internal Tweener Offset<T>(Func<T> getter, Action<T> setter, Func<T, Vector3, T> apply, IOffsetCurve curve, float duration)
        where T : struct =>
        new OffsetTweener<T>(this, getter, setter, apply, ReducedMotion ? StillCurve.Instance : curve, duration);

    private sealed class StillCurve : IOffsetCurve
    {
        public static readonly StillCurve Instance = new();

        public Vector3 Evaluate(float fraction) => Vector3.Zero;
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of game (or unscaled) time.</summary>
    public Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tween = new CallbackTween(this);
        tween.AssignDelay(delay);
        tween.AssignUnscaled(ignoreTimeScale);
        tween.AddOnComplete(callback);
        return tween;
    }

    public Sequence Sequence() => new(this);

    /// <summary>Ends every tween on <paramref name="target"/>, nested ones included; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillIn(tweens, target, complete) + KillIn(added, target, complete);
    }

    /// <summary>Completes every tween on <paramref name="target"/>; returns how many.</summary>
    public int Complete(object target) => Kill(target, complete: true);

    public void KillAll(bool complete = false)
    {
        KillAllIn(tweens, complete);
        KillAllIn(added, complete);
    }

    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return HasTarget(tweens, target) || HasTarget(added, target);
    }

    internal void Register(Tween tween) => added.Add(tween);

    internal void Log(Exception e)
    {
        if (host is not null)
            host.Log.Exception(e);
    }

    private void Update()
    {
        // New tweens join here; ones created by callbacks below wait in `added` for the next frame.
        if (added.Count > 0)
        {
            tweens.AddRange(added);
            added.Clear();
        }
        var clock = Host.Clock;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.Parent is not null)
                continue;
            try
            {
                tween.Advance(tween.IsUnscaled ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
            catch (Exception e)
            {
                Log(e);
                tween.End();
            }
        }
        tweens.RemoveAll(Finished);
    }

    private static int CountActive(List<Tween> list)
    {
        var n = 0;
        foreach (var t in list)
        {
            if (t.IsActive && t.Parent is null)
                n++;
        }
        return n;
    }

    // Lists are walked by index up to their length at the call: callbacks run by a kill may add tweens, never remove.
    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        var killed = 0;
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = list[i];
            if (!tween.IsActive || tween.Parent is not null)
                continue;
            if (Equals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
            else if (tween is Sequence sequence)
            {
                killed += sequence.KillNested(target, complete);
            }
        }
        return killed;
    }

    private static void KillAllIn(List<Tween> list, bool complete)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = list[i];
            if (tween.IsActive && tween.Parent is null)
                tween.Kill(complete);
        }
    }

    private static bool HasTarget(List<Tween> list, object target)
    {
        foreach (var tween in list)
        {
            if (!tween.IsActive || tween.Parent is not null)
                continue;
            if (Equals(tween.Target, target) || (tween is Sequence s && s.HasNestedTarget(target)))
                return true;
        }
        return false;
    }
}
