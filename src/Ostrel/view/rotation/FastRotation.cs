using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>A turn asked for again while running: the rest of the quarter goes at the fast speed and one more quarter follows.</summary>
public sealed class FastRotation : Rotation
{
    private readonly int rotationCount;

    /// <summary>Takes over the running turn <paramref name="old"/>.</summary>
    public FastRotation(Rotation old)
        : base(old.Rig, old.Orientation, old.IsClockwise)
    {
        var p = ElapsedFraction();
        KillSequence();
        rotationCount = 1;
        From = Holder.CurAngle;
        To = old.To;
        duration = (1f - p) * Settings.cameraRotationTimeFast;
    }

    public FastRotation(RotationRig rig, int o, bool isClockwise, int count)
        : base(rig, o, isClockwise)
    {
        rotationCount = count;
        duration = Settings.cameraRotationTimeFast;
    }

    public int RotationCount => rotationCount;

    // Quarters run on from each other at an even speed.
    protected override Ease TurnEase => Ease.Linear;

    public override void OnComplete()
    {
        Holder.FinishRotation(rotationCount == 0);
        if (rotationCount > 0)
        {
            var next = NextOrientation(IsClockwise, EndOrientation);
            Start(Holder.CanRotate(next)
                ? new FastRotation(Rig, EndOrientation, IsClockwise, rotationCount - 1)
                : new Bounce(Rig, EndOrientation, IsClockwise));
            return;
        }
        Rig.CurrentRotation = new NoRotation(Rig, EndOrientation, null);
    }
}
