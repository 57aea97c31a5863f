using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>Moves <see cref="SwingActivity.pendulumParent"/> out by <see cref="movement"/> from its own object's rest position and back, endlessly; paused while disabled.</summary>
[SerialType("PendulumPositionActivity")]
public sealed class PendulumPositionActivity : SwingActivity
{
    public Vector3 movement;

    protected override (Tween There, Tween Back) Legs(Transform swung, float half)
    {
        var rest = Transform.LocalPosition;
        return (swung.TweenLocalPosition(rest + movement, half), swung.TweenLocalPosition(rest, half));
    }
}
