/*
 * Each frame places the object at a fresh random offset from the local position stored on enable,
 * so offsets never add up and disabling can restore it.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>While enabled, jitters an object around where it was, every frame.</summary>
[SerialType("ContinuousCameraShake")]
public sealed class ContinuousCameraShake : Component
{
    public Transform? camTransform;
    public float shakeAmount = 0.7f;
    public Vector3 unitSphereScale = Vector3.One;

    private Vector3 originalPosition;

    private Transform Shaken => camTransform ?? Transform;

    protected override void OnEnable() => originalPosition = Shaken.LocalPosition;

    /// <summary>
    /// A unitSphereScale of (1, 1, 0) keeps the jitter in the local XY plane.
    /// </summary>
    protected override void Update() =>
        Shaken.LocalPosition = originalPosition + ShakeMath.InsideUnitSphere(Host.Random) * unitSphereScale * ShakeMath.Amount(Host, shakeAmount);

    protected override void OnDisable() => Shaken.LocalPosition = originalPosition;
}
