using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// Scatters the children of <see cref="target"/>: each, in child order, is let go and pushed once by a force whose
/// every component is drawn between those of <see cref="minForce"/> and <see cref="maxForce"/> from the host's seeded
/// random source, so a replay scatters them the same way. A child without a rigid body is passed over.
/// </summary>
[SerialType("ExplosionAction")]
public class ExplosionAction : AbstractAction
{
    public Transform? target;
    public Vector3 minForce;
    public Vector3 maxForce;

    public override void DoAction(float duration)
    {
        if (target is null || target.IsDestroyed)
            return;
        var random = target.Host.Random;
        for (var i = 0; i < target.ChildCount; i++)
        {
            var body = target.GetChild(i).GameObject.GetComponent<Rigidbody>();
            if (body is null)
                continue;
            body.IsKinematic = false;
            body.AddForce(new Vector3(Between(random, minForce.X, maxForce.X), Between(random, minForce.Y, maxForce.Y), Between(random, minForce.Z, maxForce.Z)));
        }
    }

    private static float Between(Random random, float a, float b) => a + (float)random.NextDouble() * (b - a);
}
