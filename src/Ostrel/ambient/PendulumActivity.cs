using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>Swings <see cref="SwingActivity.pendulumParent"/> to either side of its own object's rest angles, endlessly; paused while disabled.</summary>
[SerialType("PendulumActivity")]
public sealed class PendulumActivity : SwingActivity
{
    /// <summary>Euler degrees of the swing to each side.</summary>
    public Vector3 deviationAngle;

    protected override (Tween There, Tween Back) Legs(Transform swung, float half)
    {
        var rest = Transform.LocalEulerAngles;
        return (swung.TweenLocalEuler(rest + deviationAngle, half), swung.TweenLocalEuler(rest - deviationAngle, half));
    }
}
