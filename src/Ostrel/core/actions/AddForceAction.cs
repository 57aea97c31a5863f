using System.Numerics;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Lets a resting body go (no longer kinematic) and gives it a push and a twist, acting over the next physics step.</summary>
[SerialType("AddForceAction")]
public class AddForceAction : AbstractAction
{
    public Rigidbody? target;
    public Vector3 force;
    public Vector3 torque;

    public override void DoAction(float duration)
    {
        if (target is null)
            return;
        target.IsKinematic = false;
        target.AddForce(force);
        target.AddTorque(torque);
    }
}
