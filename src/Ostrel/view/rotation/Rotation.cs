using System.Numerics;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>A quarter turn to the next orientation.</summary>
public class Rotation : BasicRotation
{
    protected float duration;
    private readonly int endOrientation;

    public Rotation(RotationRig rig, int o, bool isClockwise)
        : base(rig, o, isClockwise)
    {
        endOrientation = NextOrientation(isClockwise, o);
        var holder = Holder;
        From = holder.CurAngle;
        To = new Vector3(0f, endOrientation * 90f, 0f);
        duration = Settings.cameraRotationTime;
        RecordOrientation(endOrientation);
        holder.SetCurOrientation(endOrientation, false);
        holder.PrepareRotation();
    }

    public Vector3 From { get; protected set; }

    public Vector3 To { get; protected set; }

    public float Duration => duration;

    public override int EndOrientation => endOrientation;

    public override Tween MakeTweener() => Holder.Rotate(To, duration, TurnEase);

    /// <summary>A single quarter turn starts and settles gently, so the eye follows the room round.</summary>
    protected virtual Ease TurnEase => Ease.InOutSine;

    public override void OnComplete()
    {
        Holder.FinishRotation(true);
        Rig.CurrentRotation = new NoRotation(Rig, endOrientation, null);
    }

    /// <summary>The same way again finishes this quarter fast and queues one more; the other way turns back.</summary>
    public override void Rotate(bool isClockWise) =>
        Start(isClockWise == IsClockwise ? new FastRotation(this) : new CancelRotation(Rig, Orientation, isClockWise));
}
