using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaVoyage;

/// <summary>
/// The ship: it sails along its body's heading at <see cref="maxSpeed"/>, the sail turning the heading. Any trigger
/// collider that touches it (a rock) crashes it once: it turns red and stays so until the next start.
/// </summary>
[SerialType("Ship")]
public sealed class Ship : Component, ITriggerListener
{
    public Transform? shipBody;
    public ShipSail? sail;
    public MeshRenderer? shipBodyImage;
    public float maxSpeed = 1f;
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
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (sail?.SailAngle ?? 0f) * dt * Mathf.Deg2Rad);
            shipBody.Rotation = Quaternion.Normalize(turn * shipBody.Rotation);
        }
        var right = shipBody?.Right ?? Vector3.UnitX;
        speed = new Vector2(right.X, right.Y) * maxSpeed;
        return speed;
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
