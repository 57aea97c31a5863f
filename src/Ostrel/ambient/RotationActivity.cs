using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Turns an object steadily about its own axes; <see cref="SetSpeed"/> lets a transition speed it up or stop it.</summary>
[SerialType("RotationActivity")]
public sealed class RotationActivity : Component
{
    /// <summary>Degrees per second about each own axis.</summary>
    public Vector3 speed;

    /// <summary>The object turned; its own when unset.</summary>
    public Transform? objectToRotate;

    public void SetSpeed(Vector3 v) => speed = v;

    protected override void Update() => (objectToRotate ?? Transform).Rotate(speed * Host.Clock.DeltaTime);
}
