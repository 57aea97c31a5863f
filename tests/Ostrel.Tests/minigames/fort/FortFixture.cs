/*
 * Builds a complete, playable fort in a touch-driven room for the tests of the sea fort game. The
 * scene is put together under an inactive root inside the TouchFixture callback: gun, shell and
 * ship templates, bay, spawner, buttons, and last the game that ties them together. The caller's
 * configure action then gets its say, and only after that is the root switched on and one frame
 * run. From there tests drive the fort through Step, RunSeconds, PressStart and HoldOn, and read
 * it through the properties.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Physics;
using Ostrel.Mini;
using Ostrel.Mini.SeaFort;
using Ostrel.Tests.view.touch;
using static Ostrel.Tests.core.StatefulFixture;

namespace Ostrel.Tests.minigames.fort;

/// <summary>
/// A fort on a screen in a room: the gun at the bottom middle aiming straight up (limits 30 and 150 degrees), three
/// mooring spots in a row above it, two spawn points far up left and right, two aiming buttons and a start button the
/// pointer reaches, and the two stateful objects a win and a loss tap. Shells fly straight (no gravity).
/// </summary>
public sealed class FortFixture : IDisposable
{
    public FortFixture(Action<FortFixture>? configure = null)
    {
        Touch = new TouchFixture(v =>
        {
            var root = new GameObject(v.Host, "Fort", v.RoomA.Transform);
            // Kept inactive until all references are set, so that no component goes live half
            // wired.
            root.SetActive(false);
            // Positions are local to the parent, which is the root unless one is given; the
            // muzzle's 0.6 is therefore measured from the barrel and swings with it.
            GameObject At(string name, float x, float y, Transform? parent = null)
            {
                var go = new GameObject(v.Host, name, parent ?? root.Transform);
                go.Transform.LocalPosition = new Vector3(x, y, 0f);
                return go;
            }

            Controller = At("Controller", 0f, 0f).AddComponent<FortController>();
            Gun = At("Gun", 0f, -3f).AddComponent<FortGun>();
            Gun.gunBarrel = At("Barrel", 0f, 0f, Gun.Transform).Transform;
            Gun.barrelEnd = At("Muzzle", 0.6f, 0f, Gun.gunBarrel).Transform;
            Gun.deltaAngle = 60f;
            Gun.minAngle = 30f;
            Gun.maxAngle = 150f;
            Gun.reloadTime = 0.5f;
            Gun.fortController = Controller;

            // A template for copies, inactive and parked below the field. It hangs under the root
            // and not under the gun, which keeps it out of Shells.
            var shell = At("Shell", 0f, -10f);
            shell.Tag = Health.ProjectileTag;
            shell.AddComponent<SphereCollider>().radius = 0.1f;
            var body = shell.AddComponent<Rigidbody>();
            body.useGravity = false;
            // Motion held to the XY plane, with no gravity or damping, keeps a shell on a straight
            // line at steady speed, so a hit depends only on the aim.
            body.planar = PlanarMode.XY;
            body.linearDamping = 0f;
            Projectile = shell.AddComponent<Projectile>();
            Projectile.force = 480f;
            Projectile.damage = 1;
            Projectile.destroyAfter = 2f;
            shell.SetActive(false);
            Gun.projectileTemplate = shell;

            Bay = At("Bay", 0f, 0f).AddComponent<DestinationManager>();
            // Tests pick spots by index, so the order left, middle, right must stay.
            Bay.destinations = [At("SpotLeft", -2f, 2f).Transform, At("SpotMiddle", 0f, 2f).Transform, At("SpotRight", 2f, 2f).Transform];

            var ship = At("Enemy", 0f, -20f);
            ship.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.5f, 0.6f);
            ship.AddComponent<Rigidbody>().bodyType = BodyType.Kinematic;
            var health = ship.AddComponent<Health>();
            // With shells dealing 1 damage, a ship takes two hits to sink.
            health.initialHealth = 2;
            health.healthBar = At("Bar", 0f, 0.4f, ship.Transform).Transform;
            var enemy = ship.AddComponent<EnemyShip>();
            enemy.moveSpeed = 2f;
            enemy.health = health;
            // Like the shell, the ship is an inactive template outside its spawner's subtree, so
            // Ships doesn't count it.
            ship.SetActive(false);

            Spawner = At("Spawner", 0f, 0f).AddComponent<EnemySpawner>();
            Spawner.shipTemplate = ship;
            Spawner.destinationManager = Bay;
            Spawner.spawnPoints = [At("SpawnLeft", -5f, 5f).Transform, At("SpawnRight", 5f, 5f).Transform];
            Spawner.spawnRate = 0.5f;

            Won = Target("Won");
            Lost = Target("Lost");
            StartPanel = At("StartPanel", 4f, -3f);
            StartButton = Button(At("StartButton", 0f, 0f, StartPanel.Transform)).AddComponent<ScreenButton>();
            AimLeft = Button(At("AimLeft", -4f, -3f)).AddComponent<HoldButton>();
            AimRight = Button(At("AimRight", -3f, -3f)).AddComponent<HoldButton>();
            AimLeft.onPress.AddListener(Controller.PressLeft);
            AimLeft.onRelease.AddListener(Controller.ReleaseLeft);
            AimRight.onPress.AddListener(Controller.PressRight);
            AimRight.onRelease.AddListener(Controller.ReleaseRight);

            Game = root.AddComponent<FortGame>();
            Game.spawner = Spawner;
            Game.destinationManager = Bay;
            Game.gun = Gun;
            Game.startPanel = StartPanel;
            Game.wonMark = At("WonMark", 0f, 4f);
            Game.lostMark = At("LostMark", 0f, 4f);
            Game.shipsToSink = 3;
            Game.tapOnWin = Won;
            Game.tapOnLoss = Lost;
            Gun.game = Game;
            Spawner.game = Game;
            Controller.keysFor = Game;
            StartButton.onTap.AddListener(Game.StartGame);
            // Runs once everything is assigned but before the root goes live, so a test can still
            // swap spots, rates or limits. Touch is not set until the TouchFixture constructor
            // returns, so Host can't be used in here; go through Game.Host instead.
            configure?.Invoke(this);
            root.SetActive(true);

            // Has a way back to Off as well, so a test can reset the object and see whether a
            // second tap comes.
            StatefulObject Target(string name)
            {
                var target = Object(name, State.Off, [new EmptyState { State = State.Off }, new EmptyState { State = State.On }],
                    [Simple(State.Off, State.On, 0f), Simple(State.On, State.Off, 0f)]);
                target.Transform.SetParent(root.Transform);
                return target;
            }

            // The collider gives the pointer something to hit.
            static GameObject Button(GameObject go)
            {
                go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.6f, 0.2f);
                return go;
            }
        });
        // The aiming buttons are HoldButtons, so holding is enabled before any test presses them.
        Touch.Processor.SetHoldEnabled(true);
        Step();
    }

    public TouchFixture Touch { get; }
    public GameHost Host => Touch.Host;
    public FortGame Game { get; private set; } = null!;
    public FortController Controller { get; private set; } = null!;
    public FortGun Gun { get; private set; } = null!;
    public Projectile Projectile { get; private set; } = null!;
    public DestinationManager Bay { get; private set; } = null!;
    public EnemySpawner Spawner { get; private set; } = null!;
    public StatefulObject Won { get; private set; } = null!;
    public StatefulObject Lost { get; private set; } = null!;
    public GameObject StartPanel { get; private set; } = null!;
    public ScreenButton StartButton { get; private set; } = null!;
    public HoldButton AimLeft { get; private set; } = null!;
    public HoldButton AimRight { get; private set; } = null!;

    /// <summary>
    /// A fresh list on each call, so it can be kept as a snapshot while ships come and go; the
    /// ships in it are live.
    /// </summary>
    public List<EnemyShip> Ships => [.. Spawner.GetComponentsInChildren<EnemyShip>()];

    public List<Projectile> Shells => [.. Gun.GetComponentsInChildren<Projectile>()];

    public void Step(int frames = 1) => Touch.View.Step(frames);

    public void RunSeconds(float seconds) => Touch.View.RunSeconds(seconds);

    /// <summary>
    /// Goes through the screen like a player's tap and needs the start panel showing; it may also
    /// run frames, unlike calling Game.StartGame directly.
    /// </summary>
    public void PressStart() => Touch.Tap(StartButton.GameObject);

    /// <summary>Holds a finger on <paramref name="target"/> for <paramref name="frames"/> frames, then lifts it.</summary>
    public void HoldOn(GameObject target, int frames)
    {
        // The point is taken once, so the finger lifts exactly where it went down.
        var at = Touch.ScreenOf(target);
        Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Down, at));
        Step(frames);
        Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Up, at));
        // The lift is only queued above; this extra frame delivers it.
        Step();
    }

    public void Dispose() => Touch.Dispose();
}
