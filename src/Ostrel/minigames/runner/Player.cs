using System.Globalization;
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.FuryMini;

/// <summary>The lane runner's vehicle: it changes lanes, fires up its lane on its own and dies when its health is gone.</summary>
[SerialType("FuryVehicle")]
public sealed class Player : Component, IFuryLoop, IMiniFuryInit
{
    /// <summary>Width and height of its contact box on the road.</summary>
    public Vector2 hitSize = new(0.8f, 0.8f);

    public FuryLaneMove? laneMove;

    [NonSerialized]
    public FurySettings? global;

    [NonSerialized]
    public float nextShotTime;

    [NonSerialized]
    public float health;

    [NonSerialized]
    public bool isDead;

    public void Init(FurySettings settings)
    {
        global = settings;
        laneMove ??= GetComponent<FuryLaneMove>();
        laneMove?.Init(settings);
        health = settings.baseHealth;
        settings.PlayLoop?.Register(this);
    }

    /// <summary>A new run: start lane, full health, the first shot due at once.</summary>
    public void ResetForRun()
    {
        laneMove?.Restart();
        nextShotTime = 0f;
        health = global?.baseHealth ?? 0f;
        isDead = false;
        GameObject.SetActive(true);
    }

    public void UpdateLoop(float time, float dt)
    {
        if (isDead || global is null)
            return;
        laneMove?.UpdateLoop(time, dt);
        if (time < nextShotTime)
            return;
        global.Objects?.GetBullet(Transform.LocalPosition);
        nextShotTime = time + 1f / MathF.Max(global.currentPlayerRateOfFire, 1e-3f);
    }

    public void TakeDamage(float damage)
    {
        if (isDead)
            return;
        health -= damage;
        Host.Log.Info(string.Format(CultureInfo.InvariantCulture, "Taking damage: {0} remainingHealth: {1}", damage, health));
        if (health > 0f)
            return;
        Host.Log.Info("GameOver");
        isDead = true;
        GameObject.SetActive(false);
        global?.Objects?.GetExplosion(Transform.LocalPosition);
        global?.FuryEvents?.OnPlayerDeath();
    }
}
