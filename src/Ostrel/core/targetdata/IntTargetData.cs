/*
 * Carries one integer between the record and the component that implements the interface, which
 * alone decides what the number means.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The integer a component of the object exposes through <see cref="ISerialDataInt"/>.</summary>
[SerialType("IntTargetData")]
public sealed class IntTargetData : GenericTargetData<int>
{
    public IntTargetData()
    {
    }

    public IntTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    /// <summary>
    /// Throws when no component on the object implements the interface.
    /// </summary>
    protected override void Setter(GameObject sceneObject, int value) => Require<ISerialDataInt>(sceneObject).SetSerialData(value);

    protected override int Getter(GameObject sceneObject) => Require<ISerialDataInt>(sceneObject).GetSerialData();
}
