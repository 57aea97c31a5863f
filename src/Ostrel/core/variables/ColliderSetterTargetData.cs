using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The flag of the object's <see cref="ColliderStateSetter"/>, applied to its colliders on load.</summary>
[SerialType("ColliderSetterTargetData")]
public sealed class ColliderSetterTargetData : GenericTargetData<bool>
{
    public ColliderSetterTargetData()
    {
    }

    public ColliderSetterTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, bool value) => Require<ColliderStateSetter>(sceneObject).IsEnable = value;

    protected override bool Getter(GameObject sceneObject) => Require<ColliderStateSetter>(sceneObject).IsEnable;
}
