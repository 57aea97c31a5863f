using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A full-screen tint with three parameters; the device room pair fades it in and out.</summary>
[SerialType("DeviceTintEffect")]
public sealed class DeviceTintEffect : Component
{
    public float y = 1f;
    public float u = 1f;
    public float v = 1f;
    public bool effectEnabled;
}
