using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>Punches a transform's rotation by <see cref="punch"/> degrees; it blends with other rotation tweens.</summary>
[SerialType("PunchRotationAction")]
public class PunchRotationAction : AbstractAction
{
    public Transform? target;
    public Vector3 punch;
    public int vibrato = 3;
    public float elasticity = 1f;

    public override void DoAction(float duration) => target?.PunchRotation(punch, duration, vibrato, elasticity);
}
