using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Puzzles;

namespace Ostrel;

/// <summary>The turns of a rings puzzle's circles and where every token sits, one entry per circle in order.</summary>
[SerialType("SwappingCirclesTargetData")]
public sealed class SwappingCirclesTargetData : GenericTargetData<List<SwappingCircleData>>
{
    public SwappingCirclesTargetData()
    {
    }

    public SwappingCirclesTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, List<SwappingCircleData> value) =>
        Require<SwappingCirclesManager>(sceneObject).SetData(value ?? []);

    protected override List<SwappingCircleData> Getter(GameObject sceneObject) => Require<SwappingCirclesManager>(sceneObject).GetData();
}
