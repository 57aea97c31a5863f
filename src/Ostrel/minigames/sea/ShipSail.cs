using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaVoyage;

/// <summary>
/// The sail: its angle turns the ship's heading. A step that would carry it past <see cref="maxAngle"/> either way is
/// refused whole, so it stops short of the limit by less than one step.
/// </summary>
[SerialType("ShipSail")]
public sealed class ShipSail : Component
{
    /// <summary>The steering that drives the sail; kept for designers, the sail reads nothing from it.</summary>
    public GameObject? controller;

    public List<Transform?> sails = [];
    public float turnSpeed = 60f;
    public float maxAngle = 45f;
    public float sailAngle;

    public float SailAngle => sailAngle;

    public bool TurnLeft() => TryAngle(sailAngle + turnSpeed * MiniGamePause.Delta(Host));

    public bool TurnRight() => TryAngle(sailAngle - turnSpeed * MiniGamePause.Delta(Host));

    public bool TurnSail(float turn) => TryAngle(sailAngle + turn);

    public void SetSailAngle(float angle)
    {
        sailAngle = angle;
        foreach (var sail in sails)
        {
            if (sail is not null)
                sail.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Mathf.Deg2Rad);
        }
    }

    public void ResetGame() => SetSailAngle(0f);

    private bool TryAngle(float angle)
    {
        if (angle > maxAngle || angle < -maxAngle)
            return false;
        SetSailAngle(angle);
        return true;
    }
}
