using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaFort;

/// <summary>
/// A shell: one push along the barrel sends it off, it lives <see cref="destroyAfter"/> seconds of play, and its first
/// hit deals its damage and removes it (a shell touching two ships in one step hurts only the first). While the
/// mini-game is paused the shell hangs where it is and flies on with its speed afterwards.
/// </summary>
[SerialType("Projectile")]
public sealed class Projectile : Component
{
    public int damage = 1;
    public float destroyAfter = 3f;
    public float force = 100f;

    [NonSerialized]
    public float curTimer;

    [NonSerialized]
    private bool spent;

    [NonSerialized]
    private Vector3? frozenVelocity;

    public bool IsSpent => spent;

    protected override void Start() => curTimer = destroyAfter;

    public void Fire(float curAngle)
    {
        var direction = GetVectorFromAngle(curAngle);
        Host.Log.Info($"Shell forward {direction.X:0.###}, {direction.Y:0.###}");
        GetComponent<Rigidbody>()?.AddForce(new Vector3(direction.X * force, direction.Y * force, 0f));
    }

    /// <summary>The shell's damage, once; it is gone after.</summary>
    public int Hit()
    {
        if (spent)
            return 0;
        spent = true;
        Explosion();
        Destroy(GameObject);
        return damage;
    }

    public void Explosion() => Host.Log.Info("Explosion!");

    public static Vector2 GetVectorFromAngle(float angle)
    {
        var theta = 2f * angle * 3.1415927f / 360f;
        return new Vector2(MathF.Cos(theta), MathF.Sin(theta));
    }

    protected override void Update()
    {
        var body = GetComponent<Rigidbody>();
        if (MiniGamePause.IsPaused(this))
        {
            if (body is not null && frozenVelocity is null)
            {
                frozenVelocity = body.Velocity;
                body.IsKinematic = true;
            }
            return;
        }
        if (frozenVelocity is { } v && body is not null)
        {
            frozenVelocity = null;
            body.IsKinematic = false;
            body.AddImpulse(v * body.mass);
        }
        curTimer -= Host.Clock.DeltaTime;
        if (curTimer < 0f)
            Destroy(GameObject);
    }
}
