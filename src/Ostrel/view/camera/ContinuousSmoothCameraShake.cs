/*
 * Moves the object in straight legs, each a Lerp from where it stands to a random point around the
 * position stored on enable. Update advances the timer and picks the next leg when the period runs
 * out; disabling restores the stored position.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>While enabled, drifts an object smoothly between random points around where it was.</summary>
[SerialType("ContinuousSmoothCameraShake")]
public sealed class ContinuousSmoothCameraShake : Component
{
    public Transform? camTransform;
    public float shakeAmount = 0.7f;
    public Vector3 unitSphereScale = Vector3.One;
    public float newPointPeriod = 1f;

    private Vector3 originalPosition;
    private Vector3 from;
    private Vector3 target;
    private float t;

    private Transform Shaken => camTransform ?? Transform;

    protected override void OnEnable()
    {
        originalPosition = Shaken.LocalPosition;
        from = originalPosition;
        target = NewPoint();
        t = 0f;
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        if (t >= newPointPeriod)
        {
            // Starting from the actual position avoids a jump, since the last leg may have stopped
            // just short of its target.
            from = Shaken.LocalPosition;
            target = NewPoint();
            t = 0f;
        }
        // With a period of 2, t = 0.5 gives 0.25; a zero period skips the division and lands on
        // the point at once.
        var f = newPointPeriod > 0f ? MathF.Min(1f, t / newPointPeriod) : 1f;
        Shaken.LocalPosition = Vector3.Lerp(from, target, f);
    }

    protected override void OnDisable() => Shaken.LocalPosition = originalPosition;

    private Vector3 NewPoint() => originalPosition + ShakeMath.InsideUnitSphere(Host.Random) * unitSphereScale * ShakeMath.Amount(Host, shakeAmount);
}
