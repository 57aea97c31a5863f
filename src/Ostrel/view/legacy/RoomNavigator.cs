/*
 * Keeps track of the current room and the viewing direction, and animates the camera and the walls
 * when either changes. Start initialises the rooms, hides the walls of those not on screen and
 * settles the walls of the first one. After that, Move swaps rooms and Rotate turns the camera a
 * quarter turn; both refuse to start while IsBusy is true. Two neighbouring walls, at CurDirection
 * and the next index, are down and the other two are up, and both operations restore that rule.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>
/// The older room navigator, still called by the older tap reactions: moves between room pairs and turns the camera
/// about the current room, sliding walls in and out with its own heights and times.
/// </summary>
[SerialType("RoomNavigator")]
public sealed class RoomNavigator : Component
{
    public Room? startRoom;
    public List<Room?> allRooms = [];
    public Transform? cameraHolder;
    public float cameraMoveTime = 1f;
    public float cameraRotationTime = 1f;
    public float wallMoveTime = 0.5f;
    public float wallUpY = 10f;
    public float wallDownY;

    private Room? curRoom;
    private Room? lastRoom;
    private Transform? rotationPoint;
    private bool rotationInProgress;
    private bool moveInProgress;
    private Transform? cameraTransform;
    private CameraMove? cameraMove;

    public static RoomNavigator? Instance => ChapterService.Current?.RoomNavigator;

    /// <summary>Quarter turns made so far; grows without wrapping and is always read modulo 4.</summary>
    public int CurDirection { get; private set; }

    public Room? CurrentRoom => curRoom;
    public Room? LastRoom => lastRoom;
    /// <summary>
    /// Covers the camera's tweens only; wall slides are not tracked here.
    /// </summary>
    public bool IsBusy => rotationInProgress || moveInProgress;

    /// <summary>Raised after every room move and turn.</summary>
    public event Action? OnTransition;

    /// <summary>
    /// The values are read when a tween is created, so a change affects later moves and not those
    /// already running.
    /// </summary>
    public void InitSettings(SceneSettings settings)
    {
        cameraMoveTime = settings.roomTransitionTime;
        cameraRotationTime = settings.cameraRotationTime;
        wallMoveTime = settings.wallMoveTime;
        wallUpY = settings.wallUpY;
        wallDownY = settings.wallDownY;
    }

    protected override void Awake()
    {
        FindCamera();
        ChapterService.Of(Host).RoomNavigator = this;
    }

    private void FindCamera()
    {
        cameraTransform = cameraHolder ?? Camera.Main?.Transform;
        cameraMove = cameraTransform?.GameObject.GetComponentInChildren<CameraMove>(includeInactive: true);
    }

    protected override void OnDestroy()
    {
        ChapterService.Find(Host)?.Forget(this);
    }

    protected override void Start()
    {
        // A navigator added by code gets its holder after it was created.
        if (cameraTransform is null)
            FindCamera();
        curRoom = startRoom;
        lastRoom = null;
        using (Host.Scenes.CreateObjectsIn(GameObject.Scene ?? Host.Scenes.ActiveScene))
            rotationPoint = new GameObject(Host, "RotationPoint").Transform;
        var roots = allRooms.Where(r => r is not null).Select(r => r!.GameObject).ToList();
        // Two passes, so that InitAwake has run in every listed room before InitStart runs in the
        // first.
        foreach (var root in roots)
        {
            Host.Log.Info("InitC: " + root.GetComponents<IInit>().Length);
            InitTree(root, static i => i.InitAwake());
        }
        foreach (var root in roots)
        {
            Host.Log.Info("StartC: " + root.GetComponents<IInit>().Length);
            InitTree(root, static i => i.InitStart());
        }
        foreach (var room in allRooms)
        {
            if (room is null || room == curRoom)
                continue;
            // Hidden walls make SlideDown start from wallUpY, so they drop in from above when
            // their room is first entered.
            foreach (var wall in room.Walls)
                wall?.SetActive(false);
        }
        SwitchWalls();
    }

    private static void InitTree(GameObject root, Action<IInit> phase)
    {
        foreach (var init in root.GetComponents<IInit>())
            phase(init);
        foreach (var init in root.GetComponentsInChildren<IInit>(includeInactive: true))
            phase(init);
    }

    /// <summary>
    /// Sets all four walls, because a room may be re-entered facing another way. A room left at
    /// direction 0 has walls 0 and 1 down; on return at direction 1, walls 1 and 2 go down and 3
    /// and 0 go up.
    /// </summary>
    private void SwitchWalls()
    {
        SlideDown(CurDirection % 4);
        SlideDown((CurDirection + 1) % 4);
        SlideUp((CurDirection + 2) % 4);
        SlideUp((CurDirection + 3) % 4);
    }

    /// <summary>
    /// Wraps the index, since Rotate passes sums beyond 3. Without a current room the result is
    /// null and the slides do nothing.
    /// </summary>
    private GameObject? Wall(int index) => curRoom?.Walls[Mathf.Mod(index, 4)];

    private void SlideDown(int index)
    {
        if (Wall(index) is not { } wall)
            return;
        // An inactive wall is put at the top first; an active one continues from its present
        // height.
        if (!wall.ActiveSelf)
        {
            SetHeight(wall, wallUpY);
            wall.SetActive(true);
        }
        HeightTween(wall, wallDownY);
    }

    private void SlideUp(int index)
    {
        if (Wall(index) is not { } wall)
            return;
        // The callback holds the wall itself, so it still hides the right one if curRoom has
        // changed by then.
        HeightTween(wall, wallUpY).OnComplete(() => wall.SetActive(false));
    }

    private Tween HeightTween(GameObject wall, float y) =>
        Tweens.To(() => wall.Transform.LocalPosition.Y, v => SetHeight(wall, v), y, wallMoveTime).SetTarget(wall.Transform);

    private static void SetHeight(GameObject wall, float y)
    {
        var p = wall.Transform.LocalPosition;
        wall.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    public void Move(RoomNavigationData pair)
    {
        if (IsBusy || curRoom is null || (pair.roomFrom != curRoom && pair.roomTo != curRoom))
            return;
        // The pair works both ways: from roomFrom it leads to roomTo, and from roomTo back to
        // roomFrom.
        var destination = pair.roomFrom == curRoom ? pair.roomTo : pair.roomFrom;
        if (destination is null)
            return;
        curRoom.GameObject.SetActive(false);
        destination.GameObject.SetActive(true);
        // Both fields must be set before the calls below: the camera's path is the difference
        // between the two rooms, and SwitchWalls works on curRoom.
        lastRoom = curRoom;
        curRoom = destination;
        MoveCameraBetweenRooms();
        SwitchWalls();
        OnTransition?.Invoke();
    }

    private void MoveCameraBetweenRooms()
    {
        if (cameraTransform is null || curRoom is null || lastRoom is null)
            return;
        moveInProgress = true;
        // Moving by the difference keeps the camera's offset to the room. Between rooms at x = 0
        // and x = 20, a camera at x = 5 ends at x = 25.
        var delta = curRoom.Position - lastRoom.Position;
        Host.Log.Info($"camera moveVector: {delta}");
        var sequence = Tweens.Sequence();
        sequence.Append(cameraTransform.TweenPosition(cameraTransform.Position + delta, cameraMoveTime));
        if (cameraMove is not null)
            sequence.Join(cameraMove.Transform.TweenLocalPosition(cameraMove.StartPosition, cameraMoveTime));
        sequence.OnKill(() => moveInProgress = false);
    }

    public void Rotate(bool isClockwise)
    {
        if (IsBusy || cameraTransform is null || rotationPoint is null || curRoom is null)
            return;
        // Adding 3 is one step back modulo 4 and keeps the counter from going negative.
        CurDirection += isClockwise ? 1 : 3;
        rotationInProgress = true;
        // The pivot must be in the room's centre position before the camera is attached, or moving
        // it would drag the camera along.
        rotationPoint.Position = curRoom.Position;
        var camera = cameraTransform;
        var oldParent = camera.Parent;
        camera.SetParent(rotationPoint, worldPositionStays: true);
        // CurDirection already holds the new value, so one wall comes down and one goes up. From
        // 0, clockwise gives 1: wall 2 comes down and wall 0 goes up. Counter-clockwise gives 3:
        // wall 3 comes down and wall 1 goes up.
        SlideDown(isClockwise ? CurDirection + 1 : CurDirection);
        // The pivot keeps its rotation between turns, so the target is built on the present one.
        var target = Quaternion.Concatenate(rotationPoint.Rotation, Mathf.Euler(0f, isClockwise ? 90f : -90f, 0f));
        rotationPoint.TweenRotation(target, cameraRotationTime).OnKill(() =>
        {
            camera.SetParent(oldParent, worldPositionStays: true);
            rotationInProgress = false;
        });
        SlideUp(isClockwise ? CurDirection + 3 : CurDirection + 2);
        // Raised once the tweens are set up, not when they end, so listeners see the new direction
        // before the camera has arrived.
        OnTransition?.Invoke();
    }
}
