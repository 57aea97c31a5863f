using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Mini.SeaFort;

/// <summary>
/// A ship's health: a shell that hits takes off its damage, and every damage that leaves it at or below zero raises
/// <see cref="onDeath"/>. The bar's length shows what is left.
/// </summary>
[SerialType("Health")]
public sealed class Health : Component, ICollisionListener
{
    public const string ProjectileTag = "Projectile";

    public UiEvent onDeath = new();
    public int initialHealth = 3;

    /// <summary>Drawn as a bar whose x scale is its full scale times the share of health left.</summary>
    public Transform? healthBar;

    [NonSerialized]
    public int curHealth;

    [NonSerialized]
    private float barScale = float.NaN;

    public float FillAmount => initialHealth > 0 ? (float)curHealth / initialHealth : 0f;

    protected override void Start() => ResetHealth();

    public void ResetHealth()
    {
        curHealth = initialHealth;
        UpdateBar();
    }

    public void UpdateBar()
    {
        if (healthBar is null)
            return;
        if (float.IsNaN(barScale))
            barScale = healthBar.LocalScale.X;
        var s = healthBar.LocalScale;
        healthBar.LocalScale = new Vector3(barScale * Math.Clamp(FillAmount, 0f, 1f), s.Y, s.Z);
    }

    public void AddDamage(int damage)
    {
        curHealth -= damage;
        UpdateBar();
        if (curHealth <= 0)
            onDeath.Invoke();
    }

    public void OnCollisionEnter(Collision collision)
    {
        Host.Log.Info("Collision with " + collision.GameObject.Name);
        if (collision.Rigidbody is { } body && body.GameObject.Tag == ProjectileTag && body.GetComponent<Projectile>() is { } shell)
            AddDamage(shell.Hit());
    }
}
