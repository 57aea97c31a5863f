using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The object's world position.</summary>
[SerialType("PositionTargetData")]
public sealed class PositionTargetData : GenericTargetData<Vector3>
{
    public PositionTargetData()
    {
    }

    public PositionTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, Vector3 value) => sceneObject.Transform.Position = value;

    protected override Vector3 Getter(GameObject sceneObject) => sceneObject.Transform.Position;
}
