/*
 * Takes the rig back to where an interrupted turn began. The constructor measures and kills that
 * turn, then fixes the target and duration. MakeRotation plays the tween, and OnComplete hands
 * over to NoRotation.
 */
using System.Numerics;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>A turn reversed half-way: the rig goes back to where it started, as fast as it had turned.</summary>
public sealed class CancelRotation : BasicRotation
{
    private readonly float duration;

    public CancelRotation(RotationRig rig, int o, bool isClockwise)
        : base(rig, o, isClockwise)
    {
        // Must come before KillSequence: with no sequence ElapsedFraction returns 1, and the way
        // back would take the full time.
        var p = ElapsedFraction();
        KillSequence();
        var holder = Holder;
        var a = holder.CurAngle.Y;
        From = holder.CurAngle;
        // isClockwise is the direction of the way back: a clockwise turn stopped at yaw 40 arrives
        // here as false, and floor(40 / 90) = 0 gives yaw 0.
        var t = isClockwise ? MathF.Ceiling(a / 90f) : MathF.Floor(a / 90f);
        To = new Vector3(0f, t * 90f, 0f);
        holder.Log("To: " + To);
        duration = p * Settings.cameraRotationTime;
        RecordOrientation(o);
        holder.SetCurOrientation(o, false);
        holder.PrepareRotation();
    }

    public Vector3 From { get; }
    public Vector3 To { get; }
    public float Duration => duration;

    public override int EndOrientation => StartOrientation;

    public override Tween MakeTweener() => Holder.Rotate(To, duration, Ease.Linear);

    public override void OnComplete()
    {
        Holder.FinishRotation(true);
        Rig.CurrentRotation = new NoRotation(Rig, StartOrientation, null);
    }

    public override void Rotate(bool isClockWise)
    {
        KillSequence();
        var next = NextOrientation(isClockWise, StartOrientation);
        Start(Holder.CanRotate(next) ? new Rotation(Rig, StartOrientation, isClockWise) : new Bounce(Rig, StartOrientation, isClockWise));
    }
}
