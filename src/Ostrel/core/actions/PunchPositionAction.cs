using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>Pushes a transform by <see cref="punch"/> and lets it spring back over the action's length.</summary>
[SerialType("PunchPositionAction")]
public class PunchPositionAction : AbstractAction
{
    public Transform? target;
    public Vector3 punch;
    public int vibrato = 3;
    public float elasticity = 1f;

    public override void DoAction(float duration) => target?.PunchPosition(punch, duration, vibrato, elasticity);
}
