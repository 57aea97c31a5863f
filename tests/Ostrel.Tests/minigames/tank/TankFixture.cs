/*
 * Sets up the world the tank tests run in: a yard under an overhead camera, a walkable surface, a
 * tank with controller and gun, and on-screen switches wired to TankControls. The constructor
 * builds these in order of dependence and runs two frames before handing over. Tests then act
 * through Switch, Key, TapGround or a click on a button, and read the results from the exposed
 * components. SettingsOf supplies both the controller's settings and the tests' expected values.
 * Everything lives in the TestHost, which Dispose releases.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Navigation;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;
using Ostrel.Mini.Tank;

namespace Ostrel.Tests.minigames.tank;

/// <summary>
/// A yard seen from above: terrain ground with a wall across it, a tank (agent, hull, turret, "Player" collider), the
/// six track toggles and a fire button on a screen canvas, and a touch processor that casts taps into the yard.
/// </summary>
public sealed class TankFixture : IDisposable
{
    // A record per movement whose numbers tell the movements apart: speed 1 + index, turn 10 × index.
    public static TankController.TankMovementSettings SettingsOf(TankMovement m) => new()
    {
        movementType = m,
        speed = m is TankMovement.Backward or TankMovement.SlowLeftBackward or TankMovement.SlowRightBackward ? -1f : m == TankMovement.Stop ? 0f : 2f,
        rotationSpeed = m switch
        {
            TankMovement.FastLeft => 90f,
            TankMovement.FastRight => -90f,
            TankMovement.SlowLeftForward or TankMovement.SlowLeftBackward => 45f,
            TankMovement.SlowRightForward or TankMovement.SlowRightBackward => -45f,
            _ => 0f,
        },
        leftTrackSpeed = (int)m,
        rightTrackSpeed = -(int)m,
        leftWheelsSpeed = m == TankMovement.Stop ? 0f : 0.5f,
        rightWheelsSpeed = m == TankMovement.Stop ? 0.01f : -0.5f,
        forwardLeftDirtEmitter = m == TankMovement.Forward,
    };

    /// <summary>
    /// Without the wall the yard is open ground. With withObjects false the controller keeps its
    /// tracks, wheels, dirt emitter and sound unassigned, which lets a test run it without those
    /// parts.
    /// </summary>
    public TankFixture(bool wall = true, bool withObjects = true)
    {
        Test = TestHost.Game();
        // TapGround finds the camera through Camera.Main, which relies on this tag.
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 30f, 0f);
        // Pitched by 90 degrees to look straight down. From a height of 30, half of the 60 degree
        // view reaches about 17 units from the centre.
        cameraObject.Transform.Rotation = Mathf.Euler(90f, 0f, 0f);
        cameraObject.AddComponent<Camera>().fieldOfView = 60f;

        Ground = new GameObject("Ground") { Layer = TankController.TerrainLayer };
        // A box 1 thick centred at -0.5 puts the ground's surface at height 0, the level that
        // tapped points and the tank use.
        Ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
        if (wall)
        {
            // Left off the terrain layer, so the walkable surface takes the wall as an obstacle
            // and not as ground.
            Wall = new GameObject("Wall");
            Wall.Transform.Position = new Vector3(0f, 1f, 0f);
            Wall.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 10f);
        }
        var surface = new GameObject("Walkable").AddComponent<NavSurface>();
        surface.size = new Vector3(40f, 10f, 40f);
        surface.cellSize = 0.25f;
        surface.agentRadius = 0.75f;
        surface.groundLayers = 1 << TankController.TerrainLayer;
        // The tank's layer is excluded, or its own collider would count as an obstacle where it
        // stands.
        surface.obstacleLayers = ~(1 << PlayerLayer);

        var tank = new GameObject("Tank") { Tag = SquashableByTank.PlayerTag, Layer = PlayerLayer };
        tank.Transform.Position = new Vector3(-6f, 0f, 0f);
        tank.AddComponent<BoxCollider>().size = new Vector3(1.2f, 1f, 1.6f);
        Agent = tank.AddComponent<NavAgent>();
        Agent.speed = 4f;
        Agent.acceleration = 10f;
        Agent.stoppingDistance = 0.3f;
        Agent.groundLayers = 1 << TankController.TerrainLayer;
        // Turret and barrel hang from the hull, so the gun leans and turns with it, while the tank
        // object above can stay level.
        var hull = new GameObject("Hull", tank.Transform);
        var turret = new GameObject("Turret", hull.Transform);
        var barrel = new GameObject("BarrelEnd", turret.Transform);
        // The muzzle sits 1.2 ahead of the centre, beyond the front of the tank's collider at 0.8.
        barrel.Transform.LocalPosition = new Vector3(0f, 0.8f, 1.2f);
        Controller = tank.AddComponent<TankController>();
        Controller.model = hull.Transform;
        Controller.angleSmoothing = 1f;
        // One entry per enum value. Speeds are only -1, 0 or 2 and turns 0, 45 or 90 to either
        // side, so several movements share them; the track speeds carry the enum number and tell
        // the movements apart.
        Controller.movementSettings = [.. Enum.GetValues<TankMovement>().Select(SettingsOf)];
        if (withObjects)
        {
            Controller.leftTrack = new GameObject("LeftTread", hull.Transform).AddComponent<TextureMoveOffset>();
            Controller.rightTrack = new GameObject("RightTread", hull.Transform).AddComponent<TextureMoveOffset>();
            Controller.leftWheels = [new GameObject("LeftWheel", hull.Transform).AddComponent<RotationActivity>()];
            Controller.rightWheels = [new GameObject("RightWheel", hull.Transform).AddComponent<RotationActivity>()];
            Controller.forwardLeftDirtEmitter = new GameObject("DirtFL", hull.Transform);
            Controller.movementAudio = tank.AddComponent<Engine.Audio.AudioSource>();
        }
        Gun = turret.AddComponent<TankGun>();
        Gun.barrelEnd = barrel.Transform;
        Gun.maxDistance = 20f;
        Gun.fireSound = new SoundVol(Sound.NoSound);
        // Makes the whole ground a place to drive to; a marker with its own TankDestination can
        // lie on top of it.
        Ground.AddComponent<TankDestination>().tankController = Controller;

        var processor = new GameObject("Touch").AddComponent<TouchProcessor>();
        processor.cameraList = [cameraObject.GetComponent<Camera>()];

        Controls = new GameObject("Controls").AddComponent<TankControls>();
        Controls.tankController = Controller;
        Controls.tankGun = Gun;
        Failed = new GameObject("FailedShot").AddComponent<ExecuteAction>();
        // The action receives the fixture while it is still being built, which works because it
        // touches FailedShots only when it runs.
        Failed.action = new CountAction(this);
        Controls.onFailToFire = Failed;
        // Must follow the creation of Controls, since the handlers are bound to that instance.
        BuildToggles();
        Host.RunFrames(2);
    }

    public const int PlayerLayer = 10;

    public TestHost Test { get; }
    public GameHost Host => Test.Host;
    public GameObject Ground { get; }
    public GameObject? Wall { get; }
    public NavAgent Agent { get; }
    public TankController Controller { get; }
    public TankGun Gun { get; }
    public TankControls Controls { get; }
    public ExecuteAction Failed { get; }
    public Button FireButton { get; private set; } = null!;
    public Button StopButton { get; private set; } = null!;
    public int FailedShots { get; set; }

    /// <summary>The toggles by track (0 left, 1 right) and position (0 forward, 1 neutral, 2 backward).</summary>
    public Toggle[,] Toggles { get; } = new Toggle[2, 3];

    private void BuildToggles()
    {
        var canvas = new GameObject("Screen");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<RectTransform>();
        // Rows are tracks and columns are positions, in the same order as Toggles, so one pair of
        // indexes picks a toggle and its handler.
        Action<bool>[,] handlers =
        {
            { Controls.LeftTrackForward, Controls.LeftTrackNeutral, Controls.LeftTrackBackward },
            { Controls.RightTrackForward, Controls.RightTrackNeutral, Controls.RightTrackBackward },
        };
        for (var side = 0; side < 2; side++)
        {
            var groupObject = new GameObject(side == 0 ? "LeftSwitch" : "RightSwitch", canvas.Transform);
            var group = groupObject.AddComponent<ToggleGroup>();
            for (var p = 0; p < 3; p++)
            {
                var go = new GameObject($"Toggle{side}{p}", groupObject.Transform);
                var rect = go.AddComponent<RectTransform>();
                rect.anchorMin = rect.anchorMax = new Vector2(side == 0 ? 0.1f : 0.9f, 0.6f);
                // Toggles 70 high placed 80 apart leave a gap of 10, so a click at the centre of
                // one cannot hit its neighbour.
                rect.anchoredPosition = new Vector2(0f, p * 80f);
                rect.sizeDelta = new Vector2(70f, 70f);
                go.AddComponent<Image>();
                var toggle = go.AddComponent<Toggle>();
                // Joined to its group as a scene file would: before it is enabled.
                toggle.Enabled = false;
                toggle.group = group;
                // Both tracks start in neutral, so a new fixture has a resting tank.
                toggle.isOn = p == 1;
                toggle.Enabled = true;
                // Added after the starting value is set, so that setup does not reach the controls
                // as if a user had switched.
                toggle.onValueChanged.AddListener(handlers[side, p]);
                Toggles[side, p] = toggle;
            }
        }
        // Forward, neutral, backward, as in Toggles; the key tests check that each status lights
        // the matching entry.
        Controls.leftToggles = [Toggles[0, 0], Toggles[0, 1], Toggles[0, 2]];
        Controls.rightToggles = [Toggles[1, 0], Toggles[1, 1], Toggles[1, 2]];
        var fire = new GameObject("Fire", canvas.Transform);
        var fireRect = fire.AddComponent<RectTransform>();
        // Fire and stop share the middle column at different heights, away from the switches at
        // the left and right edges.
        fireRect.anchorMin = fireRect.anchorMax = new Vector2(0.5f, 0.9f);
        fireRect.sizeDelta = new Vector2(120f, 60f);
        fire.AddComponent<Image>();
        FireButton = fire.AddComponent<Button>();
        FireButton.onClick.AddListener(Controls.Fire);
        var stop = new GameObject("StopBoth", canvas.Transform);
        var stopRect = stop.AddComponent<RectTransform>();
        stopRect.anchorMin = stopRect.anchorMax = new Vector2(0.5f, 0.2f);
        stopRect.sizeDelta = new Vector2(160f, 50f);
        stop.AddComponent<Image>();
        StopButton = stop.AddComponent<Button>();
        StopButton.onClick.AddListener(Controls.StopBoth);
    }

    /// <summary>Clicks the toggle of a track's position through the pointer path.</summary>
    public void Switch(int side, int position) => Host.Click(Toggles[side, position].GetComponent<Image>()!);

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the key go down and come
    /// up, and a following call counts as a new press.
    /// </summary>
    public void Key(string key)
    {
        Host.Input.Enqueue(new Engine.Input.KeyEvent(key, true));
        Host.RunFrames(1);
        Host.Input.Enqueue(new Engine.Input.KeyEvent(key, false));
        Host.RunFrames(1);
    }

    /// <summary>A clicked point on the ground, through the camera above.</summary>
    public void TapGround(Vector3 world)
    {
        // Only the screen x and y matter for a click; the depth is dropped. What the tap hits is
        // then decided by the ray cast back into the yard, which may be a marker above the ground.
        var screen = Camera.Main!.WorldToScreenPoint(world);
        Host.Click(new Vector2(screen.X, screen.Y), holdFrames: 1);
    }

    /// <summary>An enemy box tagged "Enemy" at a point.</summary>
    public GameObject Enemy(string name, Vector3 at)
    {
        // The tag marks the object as an enemy for the gun. The box is 2 high, so a point at
        // height 1 stands it on the ground.
        var go = new GameObject(name) { Tag = TankGun.EnemyTag };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        return go;
    }

    public void Dispose() => Test.Dispose();

    /// <summary>
    /// Counts each run of the controls' failure action and ignores the duration.
    /// </summary>
    private sealed class CountAction(TankFixture fixture) : AbstractAction
    {
        public override void DoAction(float duration) => fixture.FailedShots++;
    }
}
