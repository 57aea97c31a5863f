using Ostrel.Engine;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>
/// An endless swing of <see cref="pendulumParent"/>: one looping sequence of two even legs, there and back, made when
/// the object wakes, playing while it is enabled and paused while not.
/// </summary>
public abstract class SwingActivity : Component
{
    public Transform? pendulumParent;

    /// <summary>Seconds for a full swing, there and back.</summary>
    public float period = 2f;

    private Sequence? swing;

    protected override void Awake()
    {
        if (pendulumParent is not { } p)
            return;
        var half = MathF.Max(period, 0.02f) / 2f;
        var (there, back) = Legs(p, half);
        swing = Host.Service<TweenManager>().Sequence()
            .Append(there.SetEase(Ease.Linear))
            .Append(back.SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(this)
            .Pause();
    }

    /// <summary>The two legs of <paramref name="half"/> seconds each, measured from this object's own rest pose.</summary>
    protected abstract (Tween There, Tween Back) Legs(Transform swung, float half);

    protected override void OnEnable() => swing?.Play();

    protected override void OnDisable() => swing?.Pause();

    protected override void OnDestroy() => swing?.Kill();
}
