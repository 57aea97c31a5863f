using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.FuryMini;

/// <summary>
/// The lane runner's four pools (enemies, bullets, impacts, explosions), shown under <see cref="displayParent"/>, and
/// the contacts between what is on the road, settled once a step after everything has moved.
/// </summary>
[SerialType("FuryObjectManager")]
public sealed class ObjectManager : Component, IMiniFuryInit
{
    public Transform? displayParent;

    [NonSerialized]
    public FurySettings? furySettings;

    [NonSerialized]
    public ObjectPool? enemyPool;

    [NonSerialized]
    public ObjectPool? bulletPool;

    [NonSerialized]
    public ObjectPool? impactPool;

    [NonSerialized]
    public ObjectPool? explosionPool;

    // Reused every step, so settling contacts allocates nothing.
    [NonSerialized]
    private readonly List<GameObject> enemies = [];

    [NonSerialized]
    private readonly List<GameObject> bullets = [];

    public Transform Display => displayParent ?? Transform;

    public void Init(FurySettings settings)
    {
        furySettings = settings;
        enemyPool = new ObjectPool(Transform, settings.enemyTemplate, 1);
        bulletPool = new ObjectPool(Transform, settings.bulletTemplate, 1);
        impactPool = new ObjectPool(Transform, settings.impactTemplate, 1);
        explosionPool = new ObjectPool(Transform, settings.enemyExplosionTemplate, 1);
    }

    public FuryEnemy? GetEnemy(Vector3 position)
    {
        if (enemyPool?.GetObject(position, Display).GetComponent<FuryEnemy>() is not { } enemy)
            return null;
        enemy.Spawn(furySettings!);
        return enemy;
    }

    public Projectile? GetBullet(Vector3 position)
    {
        if (bulletPool?.GetObject(position, Display).GetComponent<Projectile>() is not { } bullet)
            return null;
        bullet.Spawn(furySettings!);
        return bullet;
    }

    public TimedPooledObject? GetImpact(Vector3 position) => Effect(impactPool, position);

    public TimedPooledObject? GetExplosion(Vector3 position) => Effect(explosionPool, position);

    private TimedPooledObject? Effect(ObjectPool? pool, Vector3 position)
    {
        if (pool?.GetObject(position, Display) is not { } go)
            return null;
        var effect = go.GetComponent<TimedPooledObject>() ?? go.AddComponent<TimedPooledObject>();
        effect.Spawn(furySettings!);
        return effect;
    }

    /// <summary>Everything on the road goes back to its pool and leaves the loop; nothing scores.</summary>
    public void OnRestart()
    {
        foreach (var pool in new[] { enemyPool, bulletPool, impactPool, explosionPool })
        {
            if (pool is null)
                continue;
            foreach (var go in pool.inUseObjects.ToArray())
            {
                foreach (var loop in go.GetComponents<IFuryLoop>())
                    furySettings?.PlayLoop?.Deregister(loop);
                pool.Return(go);
            }
        }
        furySettings?.PlayLoop?.ProcessListChanges();
    }

    /// <summary>
    /// The contacts of this step: bullets with enemies first, then enemies with the vehicle. An enemy or bullet that one
    /// contact has taken off the road takes part in no other, so two contacts in one step never remove it twice.
    /// </summary>
    public void ResolveContacts()
    {
        if (enemyPool is null || bulletPool is null)
            return;
        enemies.Clear();
        enemies.AddRange(enemyPool.inUseObjects);
        bullets.Clear();
        bullets.AddRange(bulletPool.inUseObjects);
        var vehicle = furySettings?.FuryEvents?.player;
        foreach (var enemyObject in enemies)
        {
            if (enemyObject.GetComponent<FuryEnemy>() is not { } enemy)
                continue;
            foreach (var bulletObject in bullets)
            {
                if (!enemy.IsOnRoad)
                    break;
                if (bulletObject.GetComponent<Projectile>() is { IsOnRoad: true } bullet && enemy.Touches(bullet))
                {
                    bullet.OnHitEnemy();
                    enemy.OnHitByBullet(bullet);
                }
            }
            if (enemy.IsOnRoad && vehicle is { isDead: false } && enemy.Touches(vehicle))
                enemy.OnHitVehicle(vehicle);
        }
    }
}
