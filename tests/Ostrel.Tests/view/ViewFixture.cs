/*
 * Builds a small view scene in code for the view tests and drives it in fixed time steps. The
 * constructor registers a scene builder, loads it and runs one frame, so a test receives a view
 * that is already running. Inside the builder, rooms come first, then the camera rig, then the
 * root whose manager is wired to both, and last the caller's configure callback. Tests then act
 * through the exposed rooms, manager and camera, and move time on with Step or RunSeconds.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Tests.core;

namespace Ostrel.Tests.view;

/// <summary>
/// A chapter built in code: three rooms in a row (A on screen, B, and C, a one-wall room), a camera rig looking at room
/// A from the orientation-0 corner, and the level root with all camera components. Wall i of a room sits on side i.
/// </summary>
public sealed class ViewFixture : IDisposable
{
    /// <summary>
    /// Fixed step that Step and RunSeconds pass to the host, so times turn into frame counts: 1
    /// second is 60 frames.
    /// </summary>
    public const float Frame = 1f / 60f;
    /// <summary>
    /// Puts the camera in the corner at -x and -z, 10 units up, so that it faces the walls on +z
    /// and +x.
    /// </summary>
    public static readonly Vector3 CameraOffset = new(-12f, 10f, -12f);

    private readonly TestHost test;

    public ViewFixture(int width = 1280, int height = 720, Action<ViewFixture>? configure = null, bool installContent = true)
    {
        test = TestHost.Game(new HeadlessPlatform(width, height), installContent: installContent);
        // Set before the scene loads, so save calls made while loading reach the same journal as
        // later ones.
        Test.Chapter.SaveLayer = new RecordingSaveLayer(Journal);
        Host.Scenes.Register("Chapter", _ =>
        {
            // The room properties are filled in here, so they are null until the scene has been
            // built. Rooms stand 40 units apart, and with walls 5 units from the centre they don't
            // overlap.
            RoomA = MakeRoom("RoomA", Vector3.Zero, active: true);
            RoomB = MakeRoom("RoomB", new Vector3(40f, 0f, 0f), active: false);
            RoomC = MakeRoom("RoomC", new Vector3(80f, 0f, 0f), active: false);
            RoomC.oneWallRoom = true;

            Holder = new GameObject(Host, "CameraHolder").Transform;
            Holder.Position = CameraOffset;
            var cameraObject = new GameObject(Host, "Main Camera", Holder);
            cameraObject.Tag = "MainCamera";
            Camera = cameraObject.AddComponent<Camera>();
            Camera.orthographic = true;
            Camera.backgroundColor = new Color(0.1f, 0.1f, 0.2f);
            // The holder is already at its offset here; aiming before it was placed would give the
            // wrong direction.
            cameraObject.Transform.LookAt(Vector3.Zero);

            var root = new GameObject(Host, "RoomView");
            var records = root.AddComponent<TargetDataBehaviour>();
            records.ID = "RoomView-0123456789ab";
            records.AddTarget(new RoomViewTargetData());
            var move = root.AddComponent<MoveCamera>();
            var pan = root.AddComponent<PanCamera>();
            move.panCamera = pan;
            var zoom = root.AddComponent<ZoomCamera>();
            var closeup = root.AddComponent<CloseupCamera>();
            var shake = root.AddComponent<ShakeCamera>();
            var scheduler = root.AddComponent<RotationScheduler>();
            Manager = root.AddComponent<RoomViewManager>();
            Manager.sceneSettings = Settings;
            Manager.lightSettings = Lights;
            Manager.moveCamera = move;
            Manager.panCamera = pan;
            Manager.zoomCamera = zoom;
            Manager.closeupCamera = closeup;
            Manager.shakeCamera = shake;
            Manager.rotationScheduler = scheduler;
            Manager.startRoom = RoomA;
            Manager.cameraHolder = Holder;
            Manager.cameraTransform = cameraObject.Transform;
            // Runs last, when the rooms, camera and manager can all be used, yet before the first
            // frame. Components and room settings that must take part in initialisation belong
            // here and not after the constructor.
            configure?.Invoke(this);
        });
        Host.Scenes.LoadNow("Chapter");
        // Runs the first frame, so tests start after initialisation.
        Step();
    }

    public TestHost Test => test;
    public GameHost Host => test.Host;
    /// <summary>
    /// Property initialisers run before the constructor body, so the journal, settings and lights
    /// exist when the builder uses them.
    /// </summary>
    public Journal Journal { get; } = [];

    /// <summary>
    /// Tests work out their waits from these values, such as roomTransitionTime + 0.1 for just past
    /// the end of a room change, so a longer time here can break tests with fixed waits.
    /// </summary>
    public SceneSettings Settings { get; } = new()
    {
        panSpeed = 10f,
        panSpeedCoeff = 0.02f,
        cameraBounceAmplitude = 8f,
        cameraBounceTime = 0.4f,
        cameraBounceVibrato = 6,
        cameraRotationTime = 0.6f,
        cameraRotationTimeFast = 0.3f,
        swipeLength = 0.5f,
        zoomSpeed = 2f,
        defaultOrthoSize = 6f,
        defaultZoomLimits = new Vector2(4f, 8f),
        closeupZoomTime = 0.5f,
        roomTransitionTime = 1f,
        wallMoveTime = 0.3f,
        wallUpY = 9f,
        wallDownY = 0f,
    };

    public LightSettings Lights { get; } = new() { defaultOnColor = new Color(0.9f, 0.85f, 0.8f), defaultOffColor = new Color(0.2f, 0.2f, 0.3f) };

    public Room RoomA { get; private set; } = null!;
    public Room RoomB { get; private set; } = null!;
    public Room RoomC { get; private set; } = null!;
    public RoomViewManager Manager { get; private set; } = null!;
    public Transform Holder { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;

    public RotationScheduler Scheduler => Manager.rotationScheduler!;
    /// <summary>
    /// Can be read once the scheduler has a rotation point; before that it is null.
    /// </summary>
    public Transform Pivot => Scheduler.RotationPoint!;
    public float PivotYaw => Pivot.EulerAngles.Y;

    private Room MakeRoom(string name, Vector3 position, bool active)
    {
        var go = new GameObject(Host, name);
        go.Transform.Position = position;
        var room = go.AddComponent<Room>();
        room.ID = name + "-0123456789ab";
        for (var i = 0; i < 4; i++)
        {
            var wall = new GameObject(Host, "Wall" + i, go.Transform);
            // A local position, so the walls follow their room: wall 1 of RoomB, at x = 40, stands
            // at x = 45.
            wall.Transform.LocalPosition = WallSide(i) * 5f;
            room.Walls[i] = wall;
        }
        // Done last, after the walls are attached; the walls' own active flags are not touched by
        // it.
        go.SetActive(active);
        return room;
    }

    /// <summary>Wall 0 on +z, 1 on +x, 2 on −z, 3 on −x: orientation k keeps the two walls away from the camera.</summary>
    public static Vector3 WallSide(int wall) => wall switch
    {
        0 => Vector3.UnitZ,
        1 => Vector3.UnitX,
        2 => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

    /// <summary>
    /// Reads each wall's own flag, so the walls of a hidden room still count as standing if they
    /// are active themselves. The result is in rising order, which lets tests compare it with a
    /// plain list.
    /// </summary>
    public static int[] StandingWalls(Room room) =>
        [.. Enumerable.Range(0, 4).Where(i => room.Walls[i]!.ActiveSelf)];

    public void Step(int frames = 1) => Host.RunFrames(frames, Frame);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds, Frame);

    public void Dispose() => test.Dispose();
}
