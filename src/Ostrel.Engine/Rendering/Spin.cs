using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Rendering;

/// <summary>Turns its object steadily about its own axes (props, fans, demo scenes).</summary>
[SerialType("Spin")]
public sealed class Spin : Component
{
    public Vector3 degreesPerSecond = new(0, 45, 0);

    protected internal override void Update() => Transform.Rotate(degreesPerSecond * Host.Clock.DeltaTime);
}
