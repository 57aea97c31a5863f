/*
 * Saves a world position as if the object's parked ancestor were in its shown place, and undoes
 * that shift on restore.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The object's world position, taken as it stands when shown (see <see cref="IStandingPose"/>).</summary>
[SerialType("PositionTargetData")]
public sealed class PositionTargetData : GenericTargetData<Vector3>
{
    public PositionTargetData()
    {
    }

    public PositionTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, Vector3 value)
    {
        var toStanding = ToStanding(sceneObject);
        // If an ancestor is parked 5 up, height 7 is saved as 2 and restored as 7; a matrix
        // without an inverse leaves the value unshifted.
        sceneObject.Transform.Position = Matrix4x4.Invert(toStanding, out var fromStanding) ? Vector3.Transform(value, fromStanding) : value;
    }

    protected override Vector3 Getter(GameObject sceneObject) => Vector3.Transform(sceneObject.Transform.Position, ToStanding(sceneObject));

    private static Matrix4x4 ToStanding(GameObject sceneObject) =>
        sceneObject.GetComponentInParent<IStandingPose>(includeInactive: true)?.ToStanding(sceneObject.Transform) ?? Matrix4x4.Identity;
}
