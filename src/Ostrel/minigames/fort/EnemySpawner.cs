using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Mini.SeaFort;

/// <summary>Sends a ship from a random spawn point <see cref="spawnRate"/> times a second of play.</summary>
[SerialType("EnemySpawner")]
public sealed class EnemySpawner : Component
{
    public GameObject? shipTemplate;
    public DestinationManager? destinationManager;
    public List<Transform?> spawnPoints = [];
    public float spawnRate = 0.5f;

    [NonSerialized]
    public float nextSpawnTime;

    /// <summary>The game that runs the spawner; without one it always runs.</summary>
    public FortGame? game;

    // Seconds of play since the game started: the game's own clock, which stands still while paused.
    [NonSerialized]
    public float clock;

    /// <summary>Raised for every ship that found a spot.</summary>
    public event Action<EnemyShip>? OnSpawned;

    public Vector3 NextSpawnPoint
    {
        get
        {
            if (spawnPoints.Count == 0)
                throw new InvalidOperationException($"EnemySpawner '{Transform.Path}' has no spawn points");
            return spawnPoints[Host.Random.Next(spawnPoints.Count)]?.Position ?? Transform.Position;
        }
    }

    public void ResetGame()
    {
        clock = 0f;
        nextSpawnTime = 0f;
        // Only the ships it sent: anything else a designer put under the spawner stays.
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var ship = Transform.GetChild(i).GameObject;
            if (ship.GetComponent<EnemyShip>() is null)
                continue;
            ship.SetActive(false);
            ship.Transform.SetParent(null);
            Destroy(ship);
        }
    }

    protected override void Update()
    {
        var dt = MiniGamePause.Delta(this);
        if (dt <= 0f || game is { IsRunning: false })
            return;
        clock += dt;
        if (clock <= nextSpawnTime)
            return;
        SpawnShip();
        nextSpawnTime = clock + 1f / spawnRate;
    }

    public EnemyShip? SpawnShip()
    {
        if (shipTemplate is null || destinationManager is null)
            return null;
        var copy = Instantiate(shipTemplate, Transform);
        copy.Transform.Position = NextSpawnPoint;
        copy.Transform.Rotation = Quaternion.Identity;
        copy.SetActive(true);
        var ship = copy.GetComponent<EnemyShip>();
        if (ship is null || !ship.Init(destinationManager))
            return null;
        OnSpawned?.Invoke(ship);
        return ship;
    }
}
