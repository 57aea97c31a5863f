using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The global fog switch of the rendering settings (the bound object only carries the record).</summary>
[SerialType("FogTargetData")]
public sealed class FogTargetData : GenericTargetData<bool>
{
    public FogTargetData()
    {
    }

    public FogTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, bool value) => sceneObject.Host.Service<RenderSettings>().fog = value;

    protected override bool Getter(GameObject sceneObject) => sceneObject.Host.Service<RenderSettings>().fog;
}
