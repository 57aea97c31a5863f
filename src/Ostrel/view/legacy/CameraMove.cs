using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The older rig's camera offset below the holder; a room move of the older navigator brings it back to its start.</summary>
[SerialType("CameraMove")]
public sealed class CameraMove : Component
{
    private Vector3 startPosition;

    public Vector3 StartPosition => startPosition;

    protected override void Awake() => startPosition = Transform.LocalPosition;
}
