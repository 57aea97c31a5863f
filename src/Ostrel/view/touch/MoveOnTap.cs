using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>Each tap moves an object by a vector and the next one brings it back.</summary>
[SerialType("MoveOnTap")]
public sealed class MoveOnTap : Component, ITapable
{
    public Transform? moveObject;
    public Vector3 moveVector;
    public float duration = 0.5f;

    private Vector3 startPosition;
    private bool isFirstPosition = true;

    private Transform Moved => moveObject ?? Transform;

    protected override void Start() => startPosition = Moved.LocalPosition;

    public void Tap()
    {
        Moved.TweenLocalPosition(isFirstPosition ? startPosition + moveVector : startPosition, duration);
        isFirstPosition = !isFirstPosition;
    }
}
