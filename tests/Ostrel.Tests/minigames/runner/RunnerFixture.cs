/*
 * Builds a complete lane runner in code, so tests need no scene file. The constructor assembles
 * the objects under an inactive root, fills in the settings, lets the test change them, and only
 * then activates the root and runs one frame. Tests start a run with StartQuiet or Game.OnStart,
 * place objects through Enemy and Bullet, and read the results through the properties, which look
 * into the live game.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Mini.FuryMini;

namespace Ostrel.Tests.minigames.runner;

/// <summary>
/// A lane runner wired as a screen would wire it: five lanes one unit apart (lane 0 at x −2), the vehicle at y −3, the
/// road from y −4 to 4, and a door (Closed → Opened) that a winning score taps.
/// </summary>
public sealed class RunnerFixture : MiniGameFixture
{
    public RunnerFixture(Action<RunnerFixture>? configure = null, int seed = 12345)
        : base(seed)
    {
        Root = new GameObject("LaneRunner");
        // Kept inactive until everything is wired, so no component starts with a missing reference
        // or a setting that configure has yet to change.
        Root.SetActive(false);
        Display = new GameObject("Display", Root.Transform);
        var templates = new GameObject("Templates", Root.Transform);
        // The templates stay under an inactive parent, so they take no part in the game
        // themselves.
        templates.SetActive(false);
        EnemyTemplate = new GameObject("Enemy", templates.Transform);
        EnemyTemplate.AddComponent<FuryEnemy>();
        var bullet = new GameObject("Bullet", templates.Transform);
        bullet.AddComponent<Projectile>();
        var impact = new GameObject("Impact", templates.Transform);
        impact.AddComponent<TimedPooledObject>().releaseAfter = 0.2f;
        var explosion = new GameObject("Explosion", templates.Transform);
        explosion.AddComponent<TimedPooledObject>().releaseAfter = 0.5f;

        Ui = Root.AddComponent<FuryUI>();
        Ui.canvas = new GameObject("Controls", Root.Transform);
        Ui.leftButton = new GameObject("Left", Ui.canvas.Transform);
        Ui.rightButton = new GameObject("Right", Ui.canvas.Transform);
        Ui.startPanel = new GameObject("Start", Ui.canvas.Transform);
        Root.AddComponent<FuryGamePlayLoop>();
        Root.AddComponent<ObjectManager>().displayParent = Display.Transform;
        Root.AddComponent<FuryLane>();
        Generator = Root.AddComponent<FuryEnemyGenerator>();
        Score = Root.AddComponent<FuryScore>();
        Score.scoreDisplay = new GameObject("Score", Root.Transform).AddComponent<Engine.Rendering.TextMesh>();

        var vehicle = new GameObject("Vehicle", Display.Transform);
        vehicle.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
        vehicle.AddComponent<FuryLaneMove>();
        Vehicle = vehicle.AddComponent<Player>();

        Game = Root.AddComponent<MiniFury>();
        Game.player = Vehicle;
        Game.tapOnWin = Door;
        // Five enemies at a baseEnemyScore of 10 reach this.
        Game.winScore = 50f;
        // Lane 2 of five is the middle one, at x 0, where the vehicle was placed above.
        Settings.startLane = 2;
        Settings.laneWidth = 1f;
        Settings.laneCount = 5;
        // Lanes are 1 apart, so a change takes 1 / 4 = 0.25 s.
        Settings.laneChangeSpeed = 4f;
        Settings.playerBaseSpeed = 3f;
        Settings.enemyBaseSpeed = 1f;
        Settings.playerBaseFireRate = 1f;
        Settings.baseHealth = 30f;
        Settings.baseDamage = 10f;
        Settings.bulletSpeed = 8f;
        Settings.baseEnemyScore = 10f;
        Settings.deathDelay = 2f;
        Settings.enemyTemplate = EnemyTemplate;
        Settings.bulletTemplate = bullet;
        Settings.impactTemplate = impact;
        Settings.enemyExplosionTemplate = explosion;
        // Runs after the defaults and before activation, so a test's values win and the game
        // starts with them. Loop, Objects and Lanes belong to the running game and are for use
        // after construction.
        configure?.Invoke(this);
        Root.SetActive(true);
        Host.RunFrames(1);
    }

    public GameObject Root { get; }
    public GameObject Display { get; }
    public GameObject EnemyTemplate { get; }
    public FuryUI Ui { get; }
    public FuryEnemyGenerator Generator { get; }
    public FuryScore Score { get; }
    public Player Vehicle { get; }
    public MiniFury Game { get; }
    public FurySettings Settings => Game.settings;
    public FuryGamePlayLoop Loop => Game.PlayLoop!;
    public ObjectManager Objects => Settings.Objects!;
    public FuryLaneMove Lanes => Vehicle.laneMove!;

    /// <summary>
    /// Reads the pool's list at each enumeration. A test that compares before and after must copy
    /// the result first.
    /// </summary>
    public IEnumerable<FuryEnemy> Enemies => Objects.enemyPool!.inUseObjects.Select(e => e.GetComponent<FuryEnemy>()!);

    public IEnumerable<Projectile> Bullets => Objects.bulletPool!.inUseObjects.Select(b => b.GetComponent<Projectile>()!);

    /// <summary>Starts a run with the generator quiet, so a test places enemies where it wants them.</summary>
    public void StartQuiet()
    {
        Game.OnStart();
        // Must follow OnStart, which sets the generator going.
        Generator.StopSpawning();
    }

    /// <summary>An enemy put on the road at display point (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public FuryEnemy Enemy(float x, float y) => Objects.GetEnemy(new Vector3(x, y, 0f))!;

    /// <summary>
    /// Goes through ObjectManager as Enemy does, so the bullet comes from the pool and shows up in
    /// Bullets.
    /// </summary>
    public Projectile Bullet(float x, float y) => Objects.GetBullet(new Vector3(x, y, 0f))!;
}
