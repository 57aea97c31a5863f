/*
 * Records only the group's single switch, not the state of its objects; restoring goes through
 * SetGroupActive, which works out each object's active flag again from the entries and the saved
 * switch.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Whether the object's <see cref="ObjectGroup"/> is switched on.</summary>
[SerialType("ObjectGroupTargetData")]
public sealed class ObjectGroupTargetData : GenericTargetData<bool>
{
    public ObjectGroupTargetData()
    {
    }

    public ObjectGroupTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, bool value) => Require<ObjectGroup>(sceneObject).SetGroupActive(value);

    protected override bool Getter(GameObject sceneObject) => Require<ObjectGroup>(sceneObject).IsEnabled;
}
