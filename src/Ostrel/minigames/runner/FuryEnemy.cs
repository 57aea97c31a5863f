using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.FuryMini;

/// <summary>
/// An enemy coming down a lane. It leaves the road once, whatever takes it off (a shot, the vehicle, the bottom of the
/// screen): it scores, leaves the loop and goes back to its pool, and later contacts of the same step pass it by.
/// </summary>
[SerialType("FuryEnemy")]
public sealed class FuryEnemy : RoadPiece
{
    /// <summary>The damage it does to the vehicle it runs into.</summary>
    public float vehicleDamage = 10f;

    [NonSerialized]
    public float health;

    public FuryEnemy()
        : base(new Vector2(0.8f, 0.8f))
    {
    }

    protected override void OnSpawn(FurySettings settings) => health = settings.baseHealth;

    protected override float Speed(FurySettings settings) => -settings.GetRelativeSpeed(settings.enemyBaseSpeed);

    protected override void Moved(FurySettings settings, float y)
    {
        if (y < settings.bottomExtend)
            Kill();
        // Once the vehicle has stopped the enemies drive on up and away; off the top they go quietly.
        else if (y > settings.topExtend + hitSize.Y)
            Leave();
    }

    public bool Touches(Projectile bullet) =>
        FurySettings.Overlap(Transform.LocalPosition, hitSize, bullet.Transform.LocalPosition, bullet.hitSize);

    public bool Touches(Player vehicle) =>
        FurySettings.Overlap(Transform.LocalPosition, hitSize, vehicle.Transform.LocalPosition, vehicle.hitSize);

    public void OnHitByBullet(Projectile bullet)
    {
        if (!IsOnRoad)
            return;
        health -= bullet.Damage;
        if (health <= 0f)
            Explode();
    }

    public void OnHitVehicle(Player vehicle)
    {
        if (!IsOnRoad)
            return;
        vehicle.TakeDamage(vehicleDamage);
        Explode();
    }

    public void Explode()
    {
        if (!IsOnRoad)
            return;
        global?.Objects?.GetExplosion(Transform.LocalPosition);
        Kill();
    }

    /// <summary>Takes the enemy off the road and scores it; a second call does nothing.</summary>
    public void Kill()
    {
        if (!Leave())
            return;
        global?.Score?.AddScore(global.baseEnemyScore);
    }
}
