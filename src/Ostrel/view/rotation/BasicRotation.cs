using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>A state that moves the rig: it has a direction, a tween and something to do when the tween ends.</summary>
public abstract class BasicRotation : AbstractRotation
{
    protected BasicRotation(RotationRig rig, int orientation, bool isClockwise)
        : base(rig)
    {
        StartOrientation = orientation;
        IsClockwise = isClockwise;
    }

    protected int StartOrientation { get; }

    public bool IsClockwise { get; }

    public override bool IsRotating => true;

    public override int Orientation => StartOrientation;

    public override void MakeRotation() => Play(MakeTweener(), OnComplete);

    public abstract Tween MakeTweener();

    public abstract void OnComplete();
}
