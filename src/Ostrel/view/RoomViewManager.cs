using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// Root of a chapter scene: owns the rooms, the camera components and the room on screen, decides which view requests
/// are allowed right now, and initialises every interactive object of the rooms in two phases.
/// </summary>
[SerialType("RoomViewManager")]
public sealed partial class RoomViewManager : Component, IRoomView
{
    public const string InGameUiScene = "01_InGameUI";

    public SceneSettings? sceneSettings;
    public LightSettings? lightSettings;
    public MoveCamera? moveCamera;
    public PanCamera? panCamera;
    public ZoomCamera? zoomCamera;
    public CloseupCamera? closeupCamera;
    public ShakeCamera? shakeCamera;
    public RotationScheduler? rotationScheduler;
    public Room? startRoom;

    /// <summary>The object that carries the camera; it is what moves between rooms.</summary>
    public Transform? cameraHolder;

    /// <summary>The camera itself, a child of the holder.</summary>
    public Transform? cameraTransform;

    /// <summary>Optional extra root whose objects are initialised with the rooms.</summary>
    public GameObject? globalObjRootToInit;

    public bool showDevice;

    private Room? curRoom;
    private TheDevice? device;
    private int savedOrientation;
    private string savedRoomID = "";
    private TargetDataBehaviour? roomViewTargetData;
    private Camera? mainCamera;
    private Color defaultCameraColor = Color.Black;
    private int screenWidth, screenHeight;
    private float aspectCoefficient = 1f;

    /// <summary>The level root of the running chapter, or null outside one.</summary>
    public static RoomViewManager? Instance => ChapterService.Current?.RoomView;

    public Color DefaultCameraColor => defaultCameraColor;

    public Camera? MainCamera => mainCamera;

    public TheDevice? Device => device;

    protected override void Awake()
    {
        // The scene root makes the chapter's service; managers that woke before it in this scene already joined it.
        ChapterService.Of(Host).RoomView = this;
        if (Host.Scenes.GetSceneByName(InGameUiScene) is not null)
            return;
        Host.Log.Info("Loading Game UI");
        if (Host.Scenes.Exists(InGameUiScene))
            Host.Scenes.LoadSceneAsync(InGameUiScene, LoadSceneMode.Additive);
        else
            Host.Log.Warning($"The in-game interface \"{InGameUiScene}\" is not in the content; the chapter runs without it.");
    }

    protected override void Start() => Init();

    // A window made squarer (resized, or fullscreen on a 16:10 monitor) widens the views as it would have at start,
    // so a close-up framed for 16:9 keeps its sides on screen.
    protected override void LateUpdate()
    {
        if (Screen.Width == screenWidth && Screen.Height == screenHeight || Screen.Width <= 0 || Screen.Height <= 0)
            return;
        (screenWidth, screenHeight) = (Screen.Width, Screen.Height);
        var coefficient = ZoomCoefficient(screenWidth, screenHeight);
        if (Mathf.Approximately(coefficient, aspectCoefficient))
            return;
        Host.Log.Info($"w: {screenWidth}, h: {screenHeight}; ZoomCoeff {aspectCoefficient} -> {coefficient}");
        var inCloseup = closeupCamera is { IsCloseup: true };
        zoomCamera?.ChangeAspectZoom(coefficient, !inCloseup);
        closeupCamera?.ChangeAspectZoom(coefficient, inCloseup);
        aspectCoefficient = coefficient;
    }

    // The chapter's managers go with its scene, so the next chapter starts from a fresh service.
    protected override void OnDestroy()
    {
        if (ChapterService.Find(Host) is { } chapter && chapter.IsRoot(this))
            chapter.Dispose();
    }

    public void Init()
    {
        mainCamera = Camera.Main ?? cameraTransform?.GameObject.GetComponent<Camera>();
        defaultCameraColor = mainCamera?.backgroundColor ?? Color.Black;
        InitView();
        InitDevice();
        InitRoomObjects();
    }

    /// <summary>max(1, 2.0105264 − 0.5684211 × width / height): 1 at 16:9 and wider, larger on squarer screens.</summary>
    public static float ZoomCoefficient(float width, float height) =>
        MathF.Max(1f, 2.0105264f - 0.5684211f * (width / height));

    private void InitView()
    {
        curRoom = startRoom ?? throw new InvalidOperationException($"'{Name}' has no start room.");
        var settings = sceneSettings ?? throw new InvalidOperationException($"'{Name}' has no scene settings.");
        var holder = cameraHolder ?? throw new InvalidOperationException($"'{Name}' has no camera holder.");
        var camera = cameraTransform ?? throw new InvalidOperationException($"'{Name}' has no camera.");

        float w = Screen.Width, h = Screen.Height;
        var a = w / h;
        var coefficient = ZoomCoefficient(w, h);
        Host.Log.Info($"w: {w}, h: {h} a: {a}; ZoomCoeff {coefficient}");
        zoomCamera?.SetAspectZoom(coefficient);
        closeupCamera?.SetAspectZoom(coefficient);
        (screenWidth, screenHeight, aspectCoefficient) = (Screen.Width, Screen.Height, coefficient);

        roomViewTargetData = GetComponent<TargetDataBehaviour>();
        foreach (var part in GetComponents<CameraMonoBase>())
            part.Setup(settings, holder, camera, roomViewTargetData);

        SetupRoom(curRoom);
        curRoom.SetColor();
        rotationScheduler?.SetRoom(curRoom, SaveManager.loadOnStart, 0);
        SetZoom(curRoom, true, 0f);
        ChangeRoomSaveData(curRoom);
    }

    private void SetupRoom(Room room) =>
        room.Setup(sceneSettings!, lightSettings?.defaultOnColor ?? Color.White, lightSettings?.defaultOffColor ?? Color.Gray);

    private void InitDevice()
    {
        if (!showDevice)
            return;
        device = GetComponent<TheDevice>();
        if (device is null)
        {
            Host.Log.Warning($"'{Name}' shows the device but has no TheDevice component.");
            return;
        }
        device.Init(showDevice, sceneSettings!);
        device.UpdateStatus(curRoom!);
    }

    /// <summary>Every root of the active scene that carries a room, in scene order, then the extra root.</summary>
    public List<GameObject> RoomRoots()
    {
        var roots = new List<GameObject>();
        foreach (var root in Host.Scenes.ActiveScene.RootObjects)
        {
            if (root.GetComponent<Room>() is not null)
                roots.Add(root);
        }
        if (globalObjRootToInit is not null)
            roots.Add(globalObjRootToInit);
        return roots;
    }

    private void InitRoomObjects()
    {
        var roots = RoomRoots();
        Host.Log.Info("All rooms: " + roots.Count);
        foreach (var root in roots)
            InitTree(root, static init => init.InitAwake());
        foreach (var root in roots)
            InitTree(root, static init => init.InitStart());
    }

    // The root's own components come first and then again as part of its subtree: they hear each phase twice.
    private static void InitTree(GameObject root, Action<IInit> phase)
    {
        foreach (var init in root.GetComponents<IInit>())
            phase(init);
        foreach (var init in root.GetComponentsInChildren<IInit>(includeInactive: true))
            phase(init);
    }

    public Room? CurrentRoom() => curRoom;

    public (int Orientation, string RoomID) GetViewSaveData() => (savedOrientation, savedRoomID);

    public void ChangeRoomSaveData(Room newRoom)
    {
        if (newRoom.GetComponent<DoNotSave>() is not null)
            return;
        savedOrientation = rotationScheduler?.CurRotation ?? 0;
        savedRoomID = newRoom.ID;
    }

    public void UpdateSavedRotation(int orientation)
    {
        if (curRoom?.GetComponent<DoNotSave>() is not null)
            return;
        savedOrientation = orientation;
    }

    public void SetZoom(Room toRoom, bool instant, float zoomTime)
    {
        var settings = sceneSettings!;
        var size = toRoom.useCustomZoom ? toRoom.orthoSize : settings.defaultOrthoSize;
        var limits = toRoom.useCustomZoom ? toRoom.orthoLimits : settings.defaultZoomLimits;
        zoomCamera?.SetZoom(size, limits, instant, zoomTime);
        panCamera?.SetZoom(size, limits);
    }

    public void SetAmbientColor(Color lightColor) => Host.Service<RenderSettings>().ambientLight = lightColor;

    public void SetCurrentRoomDefaultColor() => curRoom?.SetColor();

    public void SetCustomCameraColor(Color cameraColor)
    {
        if (mainCamera is not null)
            mainCamera.backgroundColor = cameraColor;
    }

    public void SetDefaultCameraColor() => SetCustomCameraColor(defaultCameraColor);

    public void SetInstantTransitionDirty() => ChapterService.Find(Host)?.SaveLayer?.SetInstantTransition(roomViewTargetData);

    public void SetTransitionDirty() => ChapterService.Find(Host)?.SaveLayer?.SetTransitioning(roomViewTargetData);

    public void ClearTransitionDirty() => ChapterService.Find(Host)?.SaveLayer?.ClearTransitioning(roomViewTargetData);

    /// <summary>The room whose id is <paramref name="id"/> among the rooms of the loaded scenes, or null.</summary>
    public Room? FindRoom(string id)
    {
        if (string.IsNullOrEmpty(id))
            return null;
        foreach (var scene in Host.Scenes.LoadedScenes)
        {
            foreach (var room in scene.FindAll<Room>(includeInactive: true))
            {
                if (room.ID == id)
                    return room;
            }
        }
        return null;
    }

    public ViewActivity Activity => new(
        moveCamera?.IsMoving ?? false,
        rotationScheduler?.IsRotating ?? false,
        closeupCamera?.IsCloseup ?? false,
        closeupCamera?.IsReturning ?? false);

    public bool isTransitonEnabled() => Activity.TransitionEnabled;

    public bool isRotationDisabled()
    {
        var a = Activity;
        Host.Log.Info($"isMoving:{a.IsMoving}, isCloseup:{a.IsCloseup}, isReturning: {a.IsReturning}");
        return a.RotationDisabled;
    }

    public bool isPanEnabled() => Activity.PanEnabled;

    public bool isZoomEnabled() => Activity.ZoomEnabled;

    public bool isCloseUpEnabled() => Activity.CloseUpEnabled;

    public bool isShakeEnabled() => Activity.ShakeEnabled;

    public bool isReturnFromCloseup(float zoomDelta) => Activity.ReturnFromCloseup(zoomDelta);

    /// <summary>Taps are dropped while a close-up returns, the camera moves between rooms or the room turns.</summary>
    public bool DisableTap => Activity.DisableTap;

    public void Rotate(bool isClockwise)
    {
        if (isRotationDisabled())
            return;
        shakeCamera?.ForceComplete();
        rotationScheduler?.ScheduleRotation(isClockwise, false);
    }

    public void Pan(Vector3 delta)
    {
        if (!isPanEnabled())
            return;
        shakeCamera?.ForceComplete();
        panCamera?.Pan(delta);
    }

    public void Zoom(float zoomDelta) => Zoom(zoomDelta, null);

    /// <summary>
    /// A pinch step about <paramref name="focus"/> (window pixels: the pinch centre, or the pointer for the wheel):
    /// the point of the room under it stays under it, and a zoom out brings the view back inside its pan bounds.
    /// </summary>
    public void Zoom(float zoomDelta, System.Numerics.Vector2? focus)
    {
        if (isReturnFromCloseup(zoomDelta))
        {
            Host.Log.Info("Returning from closeup");
            closeupCamera!.Return(false, false, 0f);
        }
        else if (isZoomEnabled())
        {
            var camera = mainCamera;
            var before = focus is { } at && camera is not null ? camera.ScreenPointToRay(at).Origin : (Vector3?)null;
            zoomCamera?.Zoom(zoomDelta);
            if (before is { } b && camera is not null)
                panCamera?.Shift(b - camera.ScreenPointToRay(focus!.Value).Origin);
            else
                panCamera?.KeepInBounds();
        }
    }

    public void ZoomOut()
    {
        if (closeupCamera is not { IsCloseup: true })
            return;
        Host.Log.Info("Returning from closeup");
        closeupCamera.Return(false, false, 0f);
    }

    public void ReturnFromCloseUp(bool toTopLevel, bool customTime, float customDuration)
    {
        if (closeupCamera is not { IsCloseup: true })
            return;
        shakeCamera?.ForceComplete();
        Host.Log.Info("Returning from closeup");
        closeupCamera.Return(toTopLevel, customTime, customDuration);
    }

    public void Shake(float duration, float strength, int vibrato, float randomness)
    {
        if (!isShakeEnabled())
            return;
        shakeCamera?.ForceComplete();
        shakeCamera?.Shake(duration, strength, vibrato, randomness);
    }

    public void LoadView(Room value, int orientation) => Transition(value, true, orientation, false, false, 0f);

    /// <summary>Moves the view to <paramref name="toRoom"/>; with <paramref name="force"/> even while the room turns.</summary>
    public void Transition(Room toRoom, bool instant, int orientation, bool force, bool useCustomTransTime, float customTime)
    {
        if (force ? moveCamera?.IsMoving ?? false : !isTransitonEnabled())
            return;
        if (rotationScheduler?.IsRotating ?? false)
            rotationScheduler.CancelRotation();
        if (closeupCamera is { IsReturning: true })
            closeupCamera.ForceStop();

        var fromRoom = curRoom;
        OLog.SetCustomKey("room", toRoom.Name);
        OLog.SaveLog($"transitioning fromRoom: {fromRoom}, toRoom: {toRoom}");
        Inventory.Instance?.RemoveSelection();
        shakeCamera?.ForceComplete();

        curRoom = toRoom;
        SetupRoom(toRoom);
        if (fromRoom is not null && fromRoom != toRoom)
            fromRoom.DisableRoom();
        toRoom.EnableRoom();

        rotationScheduler?.SetRoom(toRoom, instant, orientation);

        var delta = toRoom.Position - (fromRoom?.Position ?? toRoom.Position);
        if (closeupCamera is { IsCloseup: true })
            closeupCamera.ReturnTransition(delta, toRoom.orthoSize);
        else
            moveCamera?.Move(delta, instant, useCustomTransTime, customTime);

        var zoomTime = instant ? 0f : useCustomTransTime ? customTime : sceneSettings!.roomTransitionTime;
        SetZoom(toRoom, instant, zoomTime);
        device?.UpdateStatus(toRoom);
        ChangeRoomSaveData(toRoom);
        SetInstantTransitionDirty();
        OLog.LogEvent("RoomTransition", "to_room", toRoom.Name);
    }
}
