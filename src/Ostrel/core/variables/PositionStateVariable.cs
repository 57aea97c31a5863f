using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>Moves a transform to a local position; a negative duration snaps.</summary>
[SerialType("PositionStateVariable")]
public class PositionStateVariable : AbstractStateVariable
{
    public Transform? target;
    public Vector3 position;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        if (target is null)
            return;
        if (duration >= 0f)
        {
            // Even a zero-length move is a tween, so the hold ends from the tween engine like every other.
            target.TweenLocalPosition(position, duration).OnComplete(SetTransitionEnd);
            return;
        }
        target.LocalPosition = position;
        SetTransitionEnd();
    }
}
