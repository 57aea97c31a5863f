/*
 * Builds a small playable room for the close-up tests, with two nested openers, a button, designer
 * cameras and lights, and offers shortcuts to tap, wait and pinch. The objects are made in the
 * callback handed to TouchFixture; only afterwards are the observers attached and the room view's
 * pose and size noted, so both describe the state before any close-up. The other properties mostly
 * forward to the touch and view fixtures below. Tap only starts a flight, so a test calls Settle
 * before it looks at the outcome.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;
using Ostrel.Tests.core;
using Ostrel.Tests.view.touch;

namespace Ostrel.Tests.view.closeup;

/// <summary>
/// Room A of the view fixture with a drawer (room view → close-up 1), a box in it (close-up 1 → 2) and a button in the
/// box that only answers at depth 2. Each opener has a left and a right close-up camera and its own spotlight; the
/// level root saves the close-up stack. Every state change of the openers is written to <see cref="Changes"/>.
/// </summary>
public sealed class CloseupFixture : IDisposable
{
    /// <summary>
    /// Length in seconds of both opener transitions; Settle derives its wait from it.
    /// </summary>
    public const float ZoomTime = 0.5f;

    public CloseupFixture(Action<CloseupFixture>? beforeInit = null)
    {
        // The callback runs inside the TouchFixture constructor, before Touch is assigned. It must
        // therefore work through v, and a beforeInit handler can use the openers, cameras, lights
        // and button but not View, Host, Manager or Camera, which all go through Touch.
        Touch = new TouchFixture(v =>
        {
            DrawerLeft = DesignerCamera(v, "DrawerLeft", new Vector3(-6f, 5f, -6f), 4f);
            DrawerRight = DesignerCamera(v, "DrawerRight", new Vector3(6f, 5f, -6f), 4f);
            BoxLeft = DesignerCamera(v, "BoxLeft", new Vector3(-4f, 4f, -4f), 3f);
            BoxRight = DesignerCamera(v, "BoxRight", new Vector3(4f, 4f, -4f), 3f);
            DrawerSpot = SpotLight(v, "DrawerSpot", new Vector3(0f, 6f, 0f));
            BoxSpot = SpotLight(v, "BoxSpot", new Vector3(1f, 6f, 0f));
            Drawer = Opener(v, "Drawer", new Vector3(3f, 1f, 0f), CloseUpTapLevel.Level0, DrawerLeft, DrawerRight, DrawerSpot);
            Box = Opener(v, "Box", new Vector3(-3f, 1f, 0f), CloseUpTapLevel.Level1, BoxLeft, BoxRight, BoxSpot);
            Button = TouchFixture.Box(v, "Button", new Vector3(0f, 1f, 0f));
            var button = Button.AddComponent<StatefulObject>();
            button.allowedTapLevel = CloseUpTapLevel.Level2;
            button.startState = State.Off;
            button.stateList = [new EmptyState { State = State.Off }, new EmptyState { State = State.On }];
            // The button has one transition, Off to On in zero time, and none back, so a tap that
            // was accepted stays visible in ButtonState.
            button.transitionList = [StatefulFixture.Simple(State.Off, State.On, 0f)];
            Button.AddComponent<DoNotSave>();
            v.Manager.GetComponent<TargetDataBehaviour>()!.AddTarget(new CloseupTargetData());
            beforeInit?.Invoke(this);
        });
        // Registered once the fixture is up, so Changes starts empty and holds only what happens
        // during the test.
        Drawer.RegisterObserver(Record);
        Box.RegisterObserver(Record);
        // Taken before any close-up moves the camera; tests compare against these values after a
        // return. They are not refreshed, so a later change of window shape has to be allowed for
        // by the test.
        RoomViewPosition = Camera.Transform.Position;
        RoomViewRotation = Camera.Transform.Rotation;
        RoomViewSize = Camera.orthographicSize;
    }

    public TouchFixture Touch { get; }
    public ViewFixture View => Touch.View;
    public GameHost Host => View.Host;
    public RoomViewManager Manager => View.Manager;
    public CloseupCamera Closeups => Manager.closeupCamera!;
    public Camera Camera => View.Camera;
    public GameObject Root => View.Manager.GameObject;

    public StatefulObject Drawer { get; private set; } = null!;
    public StatefulObject Box { get; private set; } = null!;
    public GameObject Button { get; private set; } = null!;
    public Camera DrawerLeft { get; private set; } = null!;
    public Camera DrawerRight { get; private set; } = null!;
    public Camera BoxLeft { get; private set; } = null!;
    public Camera BoxRight { get; private set; } = null!;
    public Light DrawerSpot { get; private set; } = null!;
    public Light BoxSpot { get; private set; } = null!;

    public Vector3 RoomViewPosition { get; }
    public Quaternion RoomViewRotation { get; }
    public float RoomViewSize { get; }

    public List<string> Changes { get; } = [];

    public int Depth => ChapterService.Of(Host).CloseUpDepth;

    public State ButtonState => Button.GetComponent<StatefulObject>()!.CurrentState;

    /// <summary>
    /// Keeps the opener's name and its new state, as in "Box Closed"; the old state is dropped.
    /// </summary>
    private void Record(IStateful source, State from, State to) => Changes.Add($"{((StatefulObject)source).Name} {to}");

    public void Tap(GameObject target) => Touch.Tap(target);

    /// <summary>
    /// Runs 0.6 s: the 0.5 s transition plus a margin. The light switch, 0.2 s delay and 0.2 s
    /// duration, ends within that time too.
    /// </summary>
    public void Settle() => View.RunSeconds(ZoomTime + 0.1f);

    /// <summary>Drawer, then box, each flown into completely.</summary>
    public void OpenBoth()
    {
        // The box answers only at tap level 1, so the drawer's flight has to be finished before it
        // is tapped.
        Tap(Drawer.GameObject);
        Settle();
        Tap(Box.GameObject);
        Settle();
    }

    /// <summary>Two fingers drawn towards each other over <paramref name="seconds"/>: a pinch that zooms out.</summary>
    public void PinchOut(float seconds)
    {
        var centre = Host.ScreenCentre();
        var input = Host.Input;
        input.Enqueue(new PointerEvent(1, PointerPhase.Down, centre - new Vector2(300f, 0f)));
        input.Enqueue(new PointerEvent(2, PointerPhase.Down, centre + new Vector2(300f, 0f)));
        View.Step();
        // Whole frames only. A time shorter than one frame gives zero, the loop is skipped and the
        // fingers lift at 50 without a move in between.
        var frames = (int)(seconds / ViewFixture.Frame);
        for (var i = 1; i <= frames; i++)
        {
            // Half the finger distance shrinks evenly from 300 to 50 pixels. With 10 frames the
            // first move is at 275 and the last at 50, which is where the fingers are then lifted.
            var half = 300f - 250f * i / frames;
            input.Enqueue(new PointerEvent(1, PointerPhase.Move, centre - new Vector2(half, 0f)));
            input.Enqueue(new PointerEvent(2, PointerPhase.Move, centre + new Vector2(half, 0f)));
            View.Step();
        }
        input.Enqueue(new PointerEvent(1, PointerPhase.Up, centre - new Vector2(50f, 0f)));
        input.Enqueue(new PointerEvent(2, PointerPhase.Up, centre + new Vector2(50f, 0f)));
        View.Step();
    }

    public static CloseupViewAction.CloseupLightData LightData(Light light) =>
        new() { light = light, lookPosition = light.GameObject, angles = new Vector2(30f, 160f), switchDelay = 0.2f, switchDuration = 0.2f };

    /// <summary>
    /// Every designer camera looks at the world origin from its position. It stays disabled because
    /// the fixture's main camera does the drawing and takes over its pose and size.
    /// </summary>
    private static Camera DesignerCamera(ViewFixture v, string name, Vector3 position, float size)
    {
        var go = new GameObject(v.Host, name, v.RoomA.Transform);
        go.Transform.Position = position;
        go.Transform.LookAt(Vector3.Zero);
        var camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = size;
        camera.Enabled = false;
        return camera;
    }

    private static Light SpotLight(ViewFixture v, string name, Vector3 position)
    {
        var go = new GameObject(v.Host, name, v.RoomA.Transform);
        go.Transform.Position = position;
        var light = go.AddComponent<Light>();
        light.spotAngle = 160f;
        var records = go.AddComponent<TargetDataBehaviour>();
        // The ID is built from the object's name, so names must differ within a fixture. It is the
        // same in each new fixture, which lets a save from one be loaded into another; tests also
        // expect this exact text.
        records.ID = name + "-0123456789ab";
        return light;
    }

    /// <summary>
    /// Makes a box that flies into a close-up when it opens. The level says at which depth it can
    /// be tapped: the drawer at 0, the box at 1.
    /// </summary>
    private static StatefulObject Opener(ViewFixture v, string name, Vector3 position, CloseUpTapLevel level, Camera left, Camera right, Light spot)
    {
        var go = TouchFixture.Box(v, name, position);
        var so = go.AddComponent<StatefulObject>();
        so.allowedTapLevel = level;
        so.startState = State.Closed;
        so.stateList = [new EmptyState { State = State.Closed }, new EmptyState { State = State.Opened }];
        // The opener names itself as backTapStateful, so a return from the close-up closes it
        // again.
        var open = new CloseupViewAction
        {
            closeupData = new CloseupViewAction.CloseupData { leftCamera = left, rightCamera = right, direction = Direction.TopLeft, backTapStateful = so },
            closeupLightData = new CloseupViewAction.CloseupLightData
            {
                light = spot,
                lookPosition = go,
                angles = new Vector2(30f, 160f),
                switchDelay = 0.2f,
                switchDuration = 0.2f,
            },
        };
        // Only Closed to Opened carries the close-up action. The way back is a plain transition of
        // the same length, since ReturnFromCloseUp moves the camera.
        so.transitionList = [StatefulFixture.Simple(State.Closed, State.Opened, ZoomTime, open), StatefulFixture.Simple(State.Opened, State.Closed, ZoomTime)];
        var records = go.AddComponent<TargetDataBehaviour>();
        records.ID = name + "-0123456789ab";
        records.AddTarget(new StateTargetData());
        return so;
    }

    public void Dispose() => Touch.Dispose();
}
