using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaFort;

/// <summary>
/// An enemy ship: it takes the free mooring spot closest to where it appears and sails straight there, stopping for
/// good within a unit of it (units of the bay: the spawner's scale). Sunk, it frees its spot and is gone; with no spot free it leaves at once.
/// </summary>
[SerialType("EnemyShip")]
public sealed class EnemyShip : Component
{
    public float moveSpeed = 1f;
    public Health? health;

    [NonSerialized]
    public DestinationManager? destinationManager;

    [NonSerialized]
    public Transform? destination;

    [NonSerialized]
    public bool reachedDestination;

    [NonSerialized]
    private bool sunk;

    /// <summary>Raised once when the ship reaches its spot.</summary>
    public event Action<EnemyShip>? OnMoored;

    /// <summary>Raised once when the ship is sunk.</summary>
    public event Action<EnemyShip>? OnSunk;

    public bool IsSunk => sunk;

    /// <summary>False when no spot was free and the ship removed itself.</summary>
    public bool Init(DestinationManager manager)
    {
        destinationManager = manager;
        var spot = manager.FindClosedUnoccupied(Transform.Position);
        if (spot is null)
        {
            GameObject.SetActive(false);
            Destroy(GameObject);
            return false;
        }
        manager.Occupy(spot);
        destination = spot;
        health?.onDeath.AddListener(OnDeath);
        return true;
    }

    protected override void Update()
    {
        if (reachedDestination || destination is null || sunk)
            return;
        var dt = MiniGamePause.Delta(this);
        if (dt <= 0f)
            return;
        var at = Transform.Position;
        var to = destination.Position;
        var gap = to - at;
        var step = dt * moveSpeed * MathF.Sqrt(Scale);
        var length = gap.Length();
        Transform.Position = length <= step ? to : at + gap / length * step;
        if (Vector3.DistanceSquared(Transform.Position, to) < 1f * Scale)
        {
            reachedDestination = true;
            OnMoored?.Invoke(this);
        }
    }

    public void OnDeath()
    {
        if (sunk)
            return;
        sunk = true;
        if (destination is not null)
            destinationManager?.UnOccupy(destination);
        OnSunk?.Invoke(this);
        GameObject.SetActive(false);
        Destroy(GameObject);
    }

    protected override void OnDestroy() => health?.onDeath.RemoveListener(OnDeath);

    // Speeds and the arrival distance are in units of the bay (the spawner's frame), which a screen may draw smaller
    // than the world's units.
    private float Scale
    {
        get
        {
            var s = Transform.Parent?.LossyScale.X ?? 1f;
            return s * s;
        }
    }
}
