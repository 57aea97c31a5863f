using System.Numerics;

namespace Ostrel;

/// <summary>The idle rig, showing one orientation.</summary>
public sealed class NoRotation : AbstractRotation
{
    private readonly int orientation;

    /// <summary>Idle at <paramref name="o"/>; snaps the rig around <paramref name="lastRoom"/> when its yaw shows another orientation.</summary>
    public NoRotation(int o, Room? lastRoom)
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
    public NoRotation(int o, Room? lastRoom, bool instant)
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
        Start(Holder.CanRotate(next) ? new Rotation(orientation, isClockWise) : new Bounce(orientation, isClockWise));
    }

    public override void MakeRotation()
    {
    }
}
