using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaVoyage;

/// <summary>
/// The sail: its angle turns the ship's heading. A step that would carry it past <see cref="maxAngle"/> either way is
/// refused whole, so it stops short of the limit by less than one step. With a <see cref="returnSpeed"/> a sail left
/// alone for a frame eases back to straight, so letting go of the wheel stops the turn instead of spinning the bow on.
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

    /// <summary>Degrees a second a sail nobody turns comes back towards straight; 0 keeps it where it was left.</summary>
    public float returnSpeed;

    // The last frame the wheel turned the sail; the frame after it still counts as held, whichever updates first.
    [NonSerialized]
    private int turnedInFrame = -2;

    public float SailAngle => sailAngle;

    public bool TurnLeft() => TryAngle(sailAngle + turnSpeed * MiniGamePause.Delta(this));

    public bool TurnRight() => TryAngle(sailAngle - turnSpeed * MiniGamePause.Delta(this));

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

    public void ResetGame()
    {
        turnedInFrame = -2;
        SetSailAngle(0f);
    }

    protected override void Update()
    {
        if (returnSpeed <= 0f || sailAngle == 0f || Time.FrameCount - turnedInFrame <= 1)
            return;
        var step = returnSpeed * MiniGamePause.Delta(this);
        SetSailAngle(MathF.Abs(sailAngle) <= step ? 0f : sailAngle - MathF.Sign(sailAngle) * step);
    }

    private bool TryAngle(float angle)
    {
        if (angle > maxAngle || angle < -maxAngle)
            return false;
        turnedInFrame = Time.FrameCount;
        SetSailAngle(angle);
        return true;
    }
}
