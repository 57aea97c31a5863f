/*
 * Saves and restores the object's rotation in world space, so the parent's rotation is included in
 * the value.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The object's world rotation.</summary>
[SerialType("RotationTargetData")]
public sealed class RotationTargetData : GenericTargetData<Quaternion>
{
    public RotationTargetData()
    {
        // A default quaternion is all zeros, which is no rotation, so an unbound record starts
        // from identity.
        value = Quaternion.Identity;
    }

    public RotationTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, Quaternion value) => sceneObject.Transform.Rotation = value;

    protected override Quaternion Getter(GameObject sceneObject) => sceneObject.Transform.Rotation;
}
