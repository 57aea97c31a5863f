/*
 * Copies a light's type and spot angle between the Light on the record's object and a
 * CloseupLightSaveData: Getter builds a new one, Setter writes it back.
 */
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The type and spot angle of a close-up light.</summary>
[SerialType("CloseupLightTargetData")]
public sealed class CloseupLightTargetData : GenericTargetData<CloseupLightSaveData?>
{
    public CloseupLightTargetData()
    {
    }

    public CloseupLightTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, CloseupLightSaveData? value)
    {
        // A null value leaves the light as it is, and returning before Require means no Light is
        // looked up then.
        if (value is null)
            return;
        var light = Require<Light>(sceneObject);
        light.type = value.lightType;
        light.spotAngle = value.angle;
    }

    protected override CloseupLightSaveData? Getter(GameObject sceneObject)
    {
        var light = Require<Light>(sceneObject);
        return new CloseupLightSaveData(light.type, light.spotAngle);
    }
}
