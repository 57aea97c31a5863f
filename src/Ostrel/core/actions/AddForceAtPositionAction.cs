using System.Numerics;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Lets a body go and pushes it at a world point, so a push off its centre also turns it.</summary>
[SerialType("AddForceAtPositionAction")]
public class AddForceAtPositionAction : AbstractAction
{
    public Rigidbody? target;
    public Vector3 force;

    /// <summary>World position the force acts at.</summary>
    public Vector3 forcePosition;

    public override void DoAction(float duration)
    {
        if (target is null)
            return;
        target.IsKinematic = false;
        target.AddForceAtPosition(force, forcePosition);
    }
}
