using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>Moves <see cref="pendulumParent"/> out by <see cref="movement"/> from its own object's rest position and back, endlessly; paused while disabled.</summary>
[SerialType("PendulumPositionActivity")]
public sealed class PendulumPositionActivity : Component
{
    public Transform? pendulumParent;
    public Vector3 movement;

    /// <summary>Seconds for out and back.</summary>
    public float period = 2f;

    private Sequence? swing;

    protected override void Awake()
    {
        if (pendulumParent is not { } p)
            return;
        var rest = Transform.LocalPosition;
        var half = MathF.Max(period, 0.02f) / 2f;
        swing = Host.Service<TweenManager>().Sequence()
            .Append(p.TweenLocalPosition(rest + movement, half).SetEase(Ease.Linear))
            .Append(p.TweenLocalPosition(rest, half).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(this)
            .Pause();
    }

    protected override void OnEnable() => swing?.Play();

    protected override void OnDisable() => swing?.Pause();

    protected override void OnDestroy() => swing?.Kill();
}
