using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>Swings <see cref="pendulumParent"/> to either side of its own object's rest angles, endlessly; paused while disabled.</summary>
[SerialType("PendulumActivity")]
public sealed class PendulumActivity : Component
{
    public Transform? pendulumParent;

    /// <summary>Seconds for a full swing, there and back.</summary>
    public float period = 2f;

    /// <summary>Euler degrees of the swing to each side.</summary>
    public Vector3 deviationAngle;

    private Sequence? swing;

    protected override void Awake()
    {
        if (pendulumParent is not { } p)
            return;
        var rest = Transform.LocalEulerAngles;
        var half = MathF.Max(period, 0.02f) / 2f;
        swing = Host.Service<TweenManager>().Sequence()
            .Append(p.TweenLocalEuler(rest + deviationAngle, half).SetEase(Ease.Linear))
            .Append(p.TweenLocalEuler(rest - deviationAngle, half).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(this)
            .Pause();
    }

    protected override void OnEnable() => swing?.Play();

    protected override void OnDisable() => swing?.Pause();

    protected override void OnDestroy() => swing?.Kill();
}
