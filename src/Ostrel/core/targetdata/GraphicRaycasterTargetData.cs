using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>Whether the object's interface panel takes pointers (the enabled flag of its ray caster).</summary>
[SerialType("GraphicRaycasterTargetData")]
public sealed class GraphicRaycasterTargetData : GenericTargetData<bool>
{
    public GraphicRaycasterTargetData()
    {
    }

    public GraphicRaycasterTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, bool value) => Require<GraphicRaycaster>(sceneObject).Enabled = value;

    protected override bool Getter(GameObject sceneObject) => Require<GraphicRaycaster>(sceneObject).Enabled;
}
