/*
 * Start stores the moved transform's local position and angles, and React tweens to that stored
 * pose plus an offset, so repeated taps do not add up.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>Older tap reaction: at its tap moves (or turns) an object by a vector, and back on the next tap when reversible.</summary>
[SerialType("ReactMove")]
public sealed class ReactMove : Component, IReaction
{
    public int tapIndex;
    public bool isReversable;
    public bool isRotation;
    public Transform? moveObject;
    public Vector3 moveVector;
    public float duration = 1f;

    private Vector3 startPosition;
    private Vector3 startEuler;

    private Transform Moved => moveObject ?? Transform;

    protected override void Start()
    {
        startPosition = Moved.LocalPosition;
        startEuler = Moved.LocalEulerAngles;
    }

    public void React(int tap)
    {
        // With tapIndex 2, tap 2 goes to the start pose plus moveVector and tap 3, if reversible,
        // returns to the start; other taps do nothing.
        if (tap == tapIndex)
            MoveTo(moveVector);
        else if (isReversable && tap == tapIndex + 1)
            MoveTo(Vector3.Zero);
    }

    private void MoveTo(Vector3 offset)
    {
        // The offset is added to the Euler angles when isRotation is set, and to the local
        // position otherwise.
        if (isRotation)
            Moved.TweenLocalEuler(startEuler + offset, duration);
        else
            Moved.TweenLocalPosition(startPosition + offset, duration);
    }

    public int GetMaxTapIndex() => isReversable ? tapIndex + 1 : tapIndex;

    public bool IsBlockingNextTap() => false;
}
