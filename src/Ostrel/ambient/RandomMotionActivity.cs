using System.Collections;
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Lets an object wander (a fly, a drifting leaf): it glides to random points around its parent, one after another.</summary>
[SerialType("RandomMotionActivity")]
public sealed class RandomMotionActivity : Component
{
    public Transform? motionObject;
    public Vector3 minPos;
    public Vector3 maxPos;

    /// <summary>Legs per second: 1 takes a second from point to point.</summary>
    public float speed = 1f;

    /// <summary>The point the object glides to now.</summary>
    public Vector3 target;

    private Routine? wander;

    protected override void OnEnable()
    {
        StopRoutine(wander);
        wander = StartRoutine(Wander());
    }

    protected override void OnDisable()
    {
        StopRoutine(wander);
        wander = null;
    }

    private IEnumerator Wander()
    {
        while (IsActiveAndEnabled && motionObject is { } m)
        {
            var random = Host.Random;
            var centre = m.Parent?.Position ?? Vector3.Zero;
            target = centre + new Vector3(
                Mathf.LerpUnclamped(minPos.X, maxPos.X, random.NextSingle()),
                Mathf.LerpUnclamped(minPos.Y, maxPos.Y, random.NextSingle()),
                Mathf.LerpUnclamped(minPos.Z, maxPos.Z, random.NextSingle()));
            var start = m.Position;
            var t = 0f;
            while (t < 1f)
            {
                if (!IsActiveAndEnabled)
                    yield break;
                t += speed * Host.Clock.DeltaTime;
                m.Position = Vector3.Lerp(start, target, MathF.Min(1f, t));
                yield return null;
            }
        }
    }
}
