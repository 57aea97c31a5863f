/*
 * Passes one Vector3 between the saved record and whichever component of the object implements
 * ISerialDataV3, so that component alone decides what the three floats mean and how a restored
 * value takes effect.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The three floats a component of the object exposes through <see cref="ISerialDataV3"/>.</summary>
[SerialType("Vector3TargetData")]
public sealed class Vector3TargetData : GenericTargetData<Vector3>
{
    public Vector3TargetData()
    {
    }

    public Vector3TargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, Vector3 value) => Require<ISerialDataV3>(sceneObject).SetSerialData(value);

    protected override Vector3 Getter(GameObject sceneObject) => Require<ISerialDataV3>(sceneObject).GetSerialData();
}
