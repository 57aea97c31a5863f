using System.Numerics;

namespace Ostrel;

/// <summary>The idle rig, showing one orientation.</summary>
public sealed class NoRotation : AbstractRotation
{
    private readonly int orientation;

    /// <summary>Idle at <paramref name="o"/>; snaps the rig around <paramref name="lastRoom"/> when its yaw shows another orientation.</summary>
    public NoRotation(RotationRig rig, int o, Room? lastRoom)
        : base(rig)
    {
        orientation = o;
        RecordOrientation(o);
        var holder = Holder;
        var quarter = (int)MathF.Abs(MathF.Round(holder.CurAngle.Y / 90f));
        if (quarter != o)
        {
            holder.PrepareRotation(lastRoom);
            holder.SetRotation(Vector3.Zero);
            holder.FinishRotation(true);
        }
    }

    /// <summary>Idle at <paramref name="o"/>, placing the rig there at once around <paramref name="lastRoom"/>.</summary>
    public NoRotation(RotationRig rig, int o, Room? lastRoom, bool instant)
        : base(rig)
    {
        orientation = o;
        RecordOrientation(o);
        var holder = Holder;
        holder.Log("Last room:" + lastRoom);
        holder.PrepareRotation(lastRoom);
        holder.SetRotation(new Vector3(0f, o * 90f, 0f));
        holder.FinishRotation(true);
    }

    public override bool IsRotating => false;
    public override int EndOrientation => orientation;
    public override int Orientation => orientation;

    public override void Rotate(bool isClockWise)
    {
        var next = NextOrientation(isClockWise, orientation);
        Start(Holder.CanRotate(next) ? new Rotation(Rig, orientation, isClockWise) : new Bounce(Rig, orientation, isClockWise));
    }

    public override void MakeRotation()
    {
    }
}
