using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The (a, b, sigma) of the object's curve display; applying it sets them at once and redraws.</summary>
[SerialType("LissajousTargetData")]
public sealed class LissajousTargetData : GenericTargetData<Vector3>
{
    public LissajousTargetData()
    {
    }

    public LissajousTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, Vector3 value) => Require<LissajousCurve>(sceneObject).SetParams(value);

    protected override Vector3 Getter(GameObject sceneObject) => Require<LissajousCurve>(sceneObject).GetParams();
}
