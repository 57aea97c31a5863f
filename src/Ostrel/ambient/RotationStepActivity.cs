using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>One turning step: wait <see cref="delay"/>, turn by <see cref="rotationDelta"/> over <see cref="rotationTime"/>, repeat.</summary>
[SerialType("RotationStepData")]
public sealed class RotationStepData
{
    public Transform? transform;

    /// <summary>Euler degrees about the object's own axes, per turn.</summary>
    public Vector3 rotationDelta;

    public float rotationTime = 1f;
    public float delay;

    /// <summary>Where in its first cycle the step starts, so several steps need not turn together.</summary>
    public float startOffset;

    internal float elapsed;
    internal Quaternion rest = Quaternion.Identity;
    internal bool begun;
}

/// <summary>Turns objects in steps (clock hands, a lighthouse lamp); each turn ends exactly on its target whatever the frame times.</summary>
[SerialType("RotationStepActivity")]
public sealed class RotationStepActivity : Component
{
    public List<RotationStepData> rotationData = [];

    protected override void Update()
    {
        var dt = Host.Clock.DeltaTime;
        foreach (var step in rotationData)
        {
            if (step.transform is not { } t)
                continue;
            if (!step.begun)
            {
                step.elapsed = step.startOffset;
                step.rest = t.LocalRotation;
                step.begun = true;
            }
            step.elapsed += dt;
            if (step.elapsed <= step.delay)
            {
                step.rest = t.LocalRotation;
                continue;
            }
            if (step.elapsed > step.delay + step.rotationTime)
            {
                // Snap to the exact target so rounding never adds up over many turns.
                step.rest *= Mathf.Euler(step.rotationDelta);
                t.LocalRotation = step.rest;
                step.elapsed = 0f;
                continue;
            }
            var turned = MathF.Min(dt, step.elapsed - step.delay);
            t.Rotate(step.rotationDelta / MathF.Max(step.rotationTime, 1e-4f) * turned);
        }
    }
}
