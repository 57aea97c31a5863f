/*
 * Carries one float between the record and whichever component implements the interface, so a
 * component becomes saveable without a record kind of its own.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The float a component of the object exposes through <see cref="ISerialDataFloat"/>.</summary>
[SerialType("FloatTargetData")]
public sealed class FloatTargetData : GenericTargetData<float>
{
    public FloatTargetData()
    {
    }

    public FloatTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    /// <summary>
    /// An object without such a component makes this throw.
    /// </summary>
    protected override void Setter(GameObject sceneObject, float value) => Require<ISerialDataFloat>(sceneObject).SetSerialData(value);

    protected override float Getter(GameObject sceneObject) => Require<ISerialDataFloat>(sceneObject).GetSerialData();
}
