using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The material of the object's mesh renderer, kept by value: the record holds its own copy, so a later change to the renderer's material (a colour tween, say) never reaches a snapshot.</summary>
[SerialType("MaterialTargetData")]
public sealed class MaterialTargetData : GenericTargetData<Material>
{
    public MaterialTargetData()
    {
        value = new Material();
    }

    public MaterialTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, Material value) => Require<MeshRenderer>(sceneObject).material = value.Clone();

    protected override Material Getter(GameObject sceneObject) => Require<MeshRenderer>(sceneObject).material.Clone();
}
