using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A close-up light as saved: its type and spot angle in degrees.</summary>
[SerialType("CloseupLightSaveData")]
public sealed class CloseupLightSaveData
{
    public LightType lightType;
    public float angle;

    public CloseupLightSaveData()
    {
    }

    public CloseupLightSaveData(LightType lightType, float angle)
    {
        this.lightType = lightType;
        this.angle = angle;
    }
}
