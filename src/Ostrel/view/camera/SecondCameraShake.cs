/*
 * Starts a position shake tween on the chosen object, or on its own transform when none is set, at
 * each enable and kills it on disable.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>While enabled, runs a looping position shake of an object.</summary>
[SerialType("SecondCameraShake")]
public sealed class SecondCameraShake : Component
{
    public Transform? objectToShake;
    public float strength = 1f;
    public int vibrato = 10;
    public float randomness = 90f;
    public float duration = 10f;
    public int loops = -1;

    private Tween? shake;

    protected override void OnEnable() =>
        shake = (objectToShake ?? Transform).ShakePosition(duration, strength, vibrato).SetLoops(loops);

    protected override void OnDisable()
    {
        // The reference is dropped after the kill, so the next enable starts a new tween.
        shake?.Kill();
        shake = null;
    }
}
