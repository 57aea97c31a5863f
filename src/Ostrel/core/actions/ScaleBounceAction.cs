using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>A single scale punch; a new bounce first completes the previous one so the scale never drifts.</summary>
[SerialType("ScaleBounceAction")]
public class ScaleBounceAction : AbstractAction
{
    public Transform? target;
    public float bounceCoeff;

    [NonSerialized]
    public Sequence? seq;

    public override void DoAction(float duration)
    {
        if (target is null)
            return;
        seq?.Complete();
        seq?.Kill();
        seq = Tweens.Sequence().Append(target.PunchScale(Vector3.One * bounceCoeff, duration, 0, 1f));
    }
}
