namespace Ostrel;

/// <summary>A component's one saveable float, kept by <see cref="FloatTargetData"/>.</summary>
public interface ISerialDataFloat
{
    void SetSerialData(float data);
    float GetSerialData();
}
