using System.Numerics;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>Carries the camera holder from room to room.</summary>
[SerialType("MoveCamera")]
public sealed class MoveCamera : CameraMonoBase
{
    public PanCamera? panCamera;

    private Sequence? moveSequence;

    /// <summary>True from the start of an animated room move until it ends.</summary>
    public bool IsMoving { get; internal set; }

    public void Move(Vector3 moveVector, bool instant, bool useCustomTime, float customTime)
    {
        var target = Holder.Position + moveVector;
        if (instant)
        {
            moveSequence?.Kill();
            Holder.Position = target;
            panCamera?.MoveToStartInstant();
            return;
        }
        IsMoving = true;
        var duration = useCustomTime ? customTime : Settings.roomTransitionTime;
        var sequence = Tweens.Sequence();
        sequence.Append(Holder.TweenPosition(target, duration));
        if (panCamera is not null)
            sequence.Insert(0f, panCamera.MoveToStart());
        // Cleared on any end, so a killed move can never leave input blocked.
        sequence.OnKill(() => IsMoving = false);
        moveSequence = sequence;
    }
}
