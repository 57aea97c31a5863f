/*
 * Saves and restores only the intensity of a light; its other settings stay as the scene has them.
 */
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The intensity of the object's light.</summary>
[SerialType("LightIntensityTargetData")]
public sealed class LightIntensityTargetData : GenericTargetData<float>
{
    public LightIntensityTargetData()
    {
    }

    public LightIntensityTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    /// <summary>
    /// Throws InvalidOperationException when the object has no Light component.
    /// </summary>
    protected override void Setter(GameObject sceneObject, float value) => Require<Light>(sceneObject).intensity = value;

    protected override float Getter(GameObject sceneObject) => Require<Light>(sceneObject).intensity;
}
