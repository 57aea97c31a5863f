using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaVoyage;

/// <summary>The wheel the player holds to one side: it sets the sail, and turns only when the sail did.</summary>
[SerialType("SteeringWheel")]
public sealed class SteeringWheel : Component
{
    public Transform? wheel;
    public float rotationSpeed = 180f;
    public ShipSail? shipSail;

    /// <summary>The arrow keys steer too, while the voyage runs.</summary>
    public SeaVoyageGame? keysFor;

    public void RotateLeft()
    {
        if (shipSail?.TurnLeft() == true)
            TurnWheel(rotationSpeed);
    }

    public void RotateRight()
    {
        if (shipSail?.TurnRight() == true)
            TurnWheel(-rotationSpeed);
    }

    protected override void Update()
    {
        if (keysFor is not { isStopped: false })
            return;
        if (Host.Input.IsKeyDown(Keys.Up) || Host.Input.IsKeyDown(Keys.Left))
            RotateLeft();
        else if (Host.Input.IsKeyDown(Keys.Down) || Host.Input.IsKeyDown(Keys.Right))
            RotateRight();
    }

    private void TurnWheel(float degreesPerSecond)
    {
        if (wheel is null)
            return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degreesPerSecond * MiniGamePause.Delta(this) * Mathf.Deg2Rad);
        wheel.LocalRotation = Quaternion.Normalize(wheel.LocalRotation * turn);
    }
}
