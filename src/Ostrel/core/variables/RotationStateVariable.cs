/*
 * Turns the transform to one fixed rotation, snapping for a zero or negative duration and tweening
 * otherwise; the hold ends at once unless a tween starts, and then its completion ends it.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>Turns a transform to local Euler angles (degrees), the shortest way.</summary>
[SerialType("RotationStateVariable")]
public class RotationStateVariable : AbstractStateVariable
{
    public Transform? target;
    public Vector3 rotation;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        if (target is null)
            return;
        var wanted = Mathf.Euler(rotation.X, rotation.Y, rotation.Z);
        if (duration <= 0f)
        {
            target.LocalRotation = wanted;
            SetTransitionEnd();
            return;
        }
        // Compares quaternions, not angles, so a wanted 360 degrees matches a transform at 0 and
        // starts no tween.
        if (Rotations.Same(target.LocalRotation, wanted))
        {
            SetTransitionEnd();
            return;
        }
        target.TweenLocalRotation(wanted, duration).OnComplete(SetTransitionEnd);
    }
}
