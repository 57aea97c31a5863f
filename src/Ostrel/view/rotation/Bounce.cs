using System.Numerics;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>A refused turn: the rig nods the way it was asked to go and settles back; the room may say why.</summary>
public sealed class Bounce : BasicRotation
{
    private readonly float duration;

    public Bounce(RotationRig rig, int o, bool isClockwise)
        : base(rig, o, isClockwise)
    {
        duration = Settings.cameraBounceTime;
        var holder = Holder;
        RecordOrientation(o);
        holder.SetCurOrientation(o, false);
        holder.PrepareRotation();
        holder.ComplainNoRotation(NextOrientation(isClockwise, o));
    }

    public float Duration => duration;

    public override int EndOrientation => StartOrientation;

    public override Tween MakeTweener()
    {
        var amplitude = Settings.cameraBounceAmplitude;
        return Holder.Bounce(new Vector3(0f, IsClockwise ? amplitude : -amplitude, 0f), duration, Settings.cameraBounceVibrato);
    }

    public override void OnComplete()
    {
        Holder.FinishRotation(true);
        Rig.CurrentRotation = new NoRotation(Rig, StartOrientation, null);
    }

    /// <summary>Another refused turn is ignored; an allowed one starts at once.</summary>
    public override void Rotate(bool isClockWise)
    {
        if (!Holder.CanRotate(NextOrientation(isClockWise, StartOrientation)))
            return;
        KillSequence();
        Start(new Rotation(Rig, StartOrientation, isClockWise));
    }
}
