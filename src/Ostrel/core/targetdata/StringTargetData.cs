/*
 * Carries one text between the record and the component that implements the interface.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The text a component of the object exposes through <see cref="ISerialDataString"/>.</summary>
[SerialType("StringTargetData")]
public sealed class StringTargetData : GenericTargetData<string>
{
    public StringTargetData()
    {
        // The inherited default would be null for a string, so a record made without an object
        // starts with a real text.
        value = "";
    }

    public StringTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, string value) => Require<ISerialDataString>(sceneObject).SetSerialData(value);

    protected override string Getter(GameObject sceneObject) => Require<ISerialDataString>(sceneObject).GetSerialData();
}
