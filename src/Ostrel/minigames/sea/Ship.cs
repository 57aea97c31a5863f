using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaVoyage;

/// <summary>
/// The ship: it sails along its body's heading at <see cref="maxSpeed"/>, the sail turning the heading. Any trigger
/// collider that touches it (a rock) crashes it once: it turns red and stays so until the next start. With a
/// <see cref="maxHeading"/> the bow never points further up or down than that, so the ship cannot be turned round to
/// sail backwards by holding the wheel too long; with a <see cref="levelSpeed"/> a bow whose sail stands straight comes
/// back to level, so letting go of the wheel sails straight on.
/// </summary>
[SerialType("Ship")]
public sealed class Ship : Component, ITriggerListener
{
    public Transform? shipBody;
    public ShipSail? sail;
    public MeshRenderer? shipBodyImage;
    public float maxSpeed = 1f;

    /// <summary>Degrees the bow may point above or below straight ahead; 0 or less: no limit.</summary>
    public float maxHeading;

    /// <summary>Degrees a second a bow whose sail stands straight comes back to level; 0: it keeps its heading.</summary>
    public float levelSpeed;
    public Color crashColor = new(0.9f, 0.15f, 0.12f, 1f);

    [NonSerialized]
    public Vector2 speed;

    [NonSerialized]
    public bool isCrashed;

    [NonSerialized]
    public Vector3 startPosition;

    // The body's own colour, which a start brings back after a crash tinted it.
    [NonSerialized]
    private Color normalColor = Color.White;

    public event Action? OnCrash;

    /// <summary>The world x of the ship.</summary>
    public float Position => Transform.Position.X;

    public float ForwardSpeed => speed.X;

    protected override void Awake()
    {
        startPosition = Transform.Position;
        if (shipBodyImage is not null)
            normalColor = shipBodyImage.material.color;
    }

    /// <summary>The forward mark (where the ship starts) and the backward one (the start mirrored about its parent's origin).</summary>
    public Vector2 GetOffsets()
    {
        var x = Transform.Position.X;
        return new Vector2(x, x - 2f * Transform.LocalPosition.X);
    }

    /// <summary>Turns the body by the sail's angle for the frame and takes the new velocity along its heading.</summary>
    public Vector2 UpdateShipSpeed(float dt)
    {
        if (shipBody is not null)
        {
            var sailAngle = sail?.SailAngle ?? 0f;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, sailAngle * dt * Mathf.Deg2Rad);
            shipBody.Rotation = Quaternion.Normalize(turn * shipBody.Rotation);
            if (maxHeading > 0f || (levelSpeed > 0f && sailAngle == 0f))
                shipBody.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Steady(Heading, sailAngle, dt) * Mathf.Deg2Rad);
        }
        var right = shipBody?.Right ?? Vector3.UnitX;
        speed = new Vector2(right.X, right.Y) * maxSpeed;
        return speed;
    }

    /// <summary>The bow's angle above straight ahead in degrees, −180 to 180.</summary>
    public float Heading
    {
        get
        {
            var right = shipBody?.Right ?? Vector3.UnitX;
            return MathF.Atan2(right.Y, right.X) / Mathf.Deg2Rad;
        }
    }

    // The heading after the bow's limit and its return to level.
    private float Steady(float heading, float sailAngle, float dt)
    {
        if (levelSpeed > 0f && sailAngle == 0f)
        {
            var step = levelSpeed * dt;
            heading = MathF.Abs(heading) <= step ? 0f : heading - MathF.Sign(heading) * step;
        }
        return maxHeading > 0f ? Math.Clamp(heading, -maxHeading, maxHeading) : heading;
    }

    public void UpdateShipPosition(float xMove, float dt)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + xMove, p.Y + speed.Y * dt, p.Z);
    }

    public void ResetGame()
    {
        Transform.Position = startPosition;
        if (shipBody is not null)
            shipBody.LocalRotation = Quaternion.Identity;
        if (shipBodyImage is not null)
            shipBodyImage.material.color = normalColor;
        sail?.ResetGame();
        speed = Vector2.Zero;
        isCrashed = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        Host.Log.Info("Ship Crash!");
        if (isCrashed)
            return;
        if (shipBodyImage is not null)
            shipBodyImage.material.color = crashColor;
        isCrashed = true;
        OnCrash?.Invoke();
    }
}
