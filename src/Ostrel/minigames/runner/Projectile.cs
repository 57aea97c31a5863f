using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.FuryMini;

/// <summary>A bullet flying up its lane; it leaves the road at the top or at the first enemy it meets.</summary>
[SerialType("FuryProjectile")]
public sealed class Projectile : RoadPiece
{
    public Vector3 impactOffset;

    [NonSerialized]
    private float damage;

    public Projectile()
        : base(new Vector2(0.2f, 0.4f))
    {
    }

    public float Damage => damage;

    protected override void OnSpawn(FurySettings settings) => damage = settings.currentBulletDamage;

    protected override float Speed(FurySettings settings) => settings.bulletSpeed;

    protected override void Moved(FurySettings settings, float y)
    {
        if (y > settings.topExtend)
            Remove();
    }

    public void OnHitEnemy()
    {
        if (!IsOnRoad)
            return;
        global?.Objects?.GetImpact(Transform.LocalPosition + impactOffset);
        Remove();
    }

    public void Remove() => Leave();
}
