/*
 * Builds one complete rotation from the current Euler angles with the flagged ones replaced, then
 * snaps or tweens to it as a whole, so a single completion ends the hold.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>Turns only the flagged Euler components of a transform (degrees), the shortest way.</summary>
[SerialType("RotationAxisState")]
public class RotationAxisState : AbstractStateVariable
{
    public Transform? target;
    public AxisMove axis;
    public float rotX;
    public float rotY;
    public float rotZ;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        if (target is null)
            return;
        // Unflagged angles stay as they are: from (10, 20, 30) with only Y flagged and rotY 90,
        // the wanted angles are (10, 90, 30).
        var angles = target.LocalEulerAngles;
        if (axis.HasFlag(AxisMove.X))
            angles.X = rotX;
        if (axis.HasFlag(AxisMove.Y))
            angles.Y = rotY;
        if (axis.HasFlag(AxisMove.Z))
            angles.Z = rotZ;
        var wanted = Mathf.Euler(angles.X, angles.Y, angles.Z);
        if (duration <= 0f)
        {
            target.LocalRotation = wanted;
            SetTransitionEnd();
            return;
        }
        // When no tween is needed, nothing would call back later, so the hold is ended directly
        // below.
        if (axis != 0 && !Rotations.Same(target.LocalRotation, wanted))
        {
            target.TweenLocalRotation(wanted, duration).OnComplete(SetTransitionEnd);
            return;
        }
        SetTransitionEnd();
    }
}
