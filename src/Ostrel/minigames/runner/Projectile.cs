using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.FuryMini;

/// <summary>A bullet flying up its lane; it leaves the road at the top or at the first enemy it meets.</summary>
[SerialType("FuryProjectile")]
public sealed class Projectile : Component, IFuryLoop
{
    public Vector3 impactOffset;

    /// <summary>Width and height of its contact box on the road.</summary>
    public Vector2 hitSize = new(0.2f, 0.4f);

    [NonSerialized]
    public FurySettings? global;

    [NonSerialized]
    private float damage;

    public float Damage => damage;

    public bool IsOnRoad { get; private set; }

    public void Spawn(FurySettings settings)
    {
        global = settings;
        damage = settings.currentBulletDamage;
        IsOnRoad = true;
        settings.PlayLoop?.Register(this);
    }

    public void UpdateLoop(float time, float dt)
    {
        if (global is null || !IsOnRoad)
            return;
        var p = Transform.LocalPosition;
        p.Y += global.bulletSpeed * dt;
        Transform.LocalPosition = p;
        if (p.Y > global.topExtend)
            Remove();
    }

    public void OnHitEnemy()
    {
        if (!IsOnRoad)
            return;
        global?.Objects?.GetImpact(Transform.LocalPosition + impactOffset);
        Remove();
    }

    public void Remove()
    {
        if (!IsOnRoad)
            return;
        IsOnRoad = false;
        global?.PlayLoop?.Deregister(this);
        GetComponent<PooledObject>()?.Release();
    }
}
