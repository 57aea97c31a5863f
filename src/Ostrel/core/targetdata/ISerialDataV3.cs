using System.Numerics;

namespace Ostrel;

/// <summary>A component's one saveable value of three floats, kept by <see cref="Vector3TargetData"/>.</summary>
public interface ISerialDataV3
{
    void SetSerialData(Vector3 data);
    Vector3 GetSerialData();
}
