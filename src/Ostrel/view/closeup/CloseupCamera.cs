using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// Flies the camera into close-ups and back. From the first close-up until the return to the room view completes, the
/// camera hangs free of its holder; <see cref="closeupLevels"/> holds the stack of poses to return to.
/// </summary>
[SerialType("CloseupCamera")]
public class CloseupCamera : CameraMonoBase, ICloseUpDepth, ICloseupLevelZoom
{
    private float aspectCoeff = 1f;

    [NonSerialized]
    public CloseupLevel? closeupLevels;

    // A depth set without a stack: only the room-view tests fake one.
    private int levelWithoutStack;

    public bool IsCloseup { get; internal set; }

    public bool IsReturning { get; internal set; }

    /// <summary>Number of close-up levels stacked; 0 in the room view.</summary>
    public int Level
    {
        get => closeupLevels?.Level ?? levelWithoutStack;
        internal set => levelWithoutStack = value;
    }

    public int CloseUpDepth => Level;

    public float AspectCoeff => aspectCoeff;

    public void SetAspectZoom(float coefficient) => aspectCoeff = coefficient;

    /// <summary>
    /// A new aspect coefficient while the chapter runs: every stacked pose's size is scaled with it, a move under way
    /// ends where it was going, and with <paramref name="drivesCamera"/> (a close-up shown) the camera takes the new size.
    /// </summary>
    public void ChangeAspectZoom(float coefficient, bool drivesCamera)
    {
        var k = coefficient / aspectCoeff;
        aspectCoeff = coefficient;
        if (closeupLevels is not { } levels)
            return;
        levels.CompleteMoves();
        levels.ScaleSizes(k);
        if (drivesCamera)
            MainCamera.orthographicSize = levels.currentLevel.orthoSize;
    }

    private Camera MainCamera => CameraTransform.GameObject.GetComponent<Camera>()
        ?? throw new InvalidOperationException($"The camera '{CameraTransform.Name}' has no Camera component.");

    protected override void Awake() => ChapterService.Of(Host).CloseUps = this;

    protected override void OnDestroy()
    {
        ChapterService.Find(Host)?.Forget(this);
        // The back button belongs to this chapter's close-ups: a chapter left from inside one must not hand it on.
        ZoomOutButton.Of(Host).Forget();
    }

    /// <summary>Opens a close-up one level deeper at the pose and size of <paramref name="closeupCamera"/>.</summary>
    public void Closeup(Camera closeupCamera, float sizeCoeff, StatefulObject? statefulObject, CloseupViewAction.CloseupLightData? lightData)
    {
        Host.Log.Info("CloseupCamera new closeup");
        closeupLevels?.ForceStop();
        ZoomOutButton.Show(Host, true);
        CameraTransform.SetParent(null, worldPositionStays: true);
        Host.Log.Info("Choosing closeup camera: " + closeupCamera.Name);
        if (!IsCloseup || closeupLevels is null)
        {
            var camera = MainCamera;
            var here = new LevelData(CameraTransform.Position, CameraTransform.EulerAngles, camera.orthographicSize, camera.nearClipPlane, camera.farClipPlane, statefulObject, lightData);
            closeupLevels = new CloseupLevel(here, CameraTransform, camera, Settings.closeupZoomTime, OnTopLevelReturn, OnLevelReturn);
        }
        var room = closeupLevels.RoomView;
        var near = ClipPlaneOf(closeupCamera.nearClipPlane, Camera.DefaultNearClipPlane, room.nearClipPlane);
        var far = ClipPlaneOf(closeupCamera.farClipPlane, Camera.DefaultFarClipPlane, room.farClipPlane);
        closeupLevels.AddLevel(statefulObject, closeupCamera.Transform, closeupCamera.orthographicSize * aspectCoeff * sizeCoeff, near, far, lightData);
        IsCloseup = true;
    }

    // A close-up camera draws with its own clip planes, so its designer can leave out what stands between it and its
    // subject. A plane left at the engine's default was never chosen: the room camera's is kept, which drew the
    // close-up whole before close-ups had planes of their own.
    private static float ClipPlaneOf(float value, float engineDefault, float room) => value == engineDefault ? room : value;

    /// <summary>Returns one level, or to the room view; ignored while a return runs.</summary>
    public virtual void Return(bool toTopLevel, bool customTime, float customDuration)
    {
        if (IsReturning)
            return;
        if (closeupLevels is not { IsCloseup: true } levels)
        {
            Host.Log.Info("Close-up return requested with no close-up levels to leave.");
            return;
        }
        IsReturning = true;
        RoomViewManager.Instance?.SetTransitionDirty();
        if (toTopLevel)
            levels.ReturnToTopLevel(customTime, customDuration);
        else
            levels.Return(customTime, customDuration);
        ZoomOutButton.Show(Host, IsCloseup && Level > 0);
    }

    /// <summary>A room change while a close-up is open: the holder jumps by the delta and the camera flies back to the room view.</summary>
    public virtual void ReturnTransition(Vector3 delta, float orthoSize)
    {
        if (IsReturning)
            return;
        Holder.Position += delta;
        if (closeupLevels is not { IsCloseup: true } levels)
            return;
        IsReturning = true;
        RoomViewManager.Instance?.SetTransitionDirty();
        // A room without its own zoom has no size of its own (0): the camera then aims at the default room size.
        var size = orthoSize > 0f ? orthoSize : Settings.defaultOrthoSize * aspectCoeff;
        levels.MakeTopLevelReturn(true, Holder.Position, size, false, 0f);
        ZoomOutButton.Show(Host, false);
    }

    /// <summary>The saved form of the stack: stacked levels from the top down to the room view, then the current one; none before the first close-up.</summary>
    public List<LevelDataSerial>? GetLevelData() =>
        closeupLevels?.GetLevelData().ConvertAll(l => l with { aspectCoeff = aspectCoeff });

    /// <summary>Restores a saved stack one frame after the save is applied; fewer than two entries mean the room view.</summary>
    public void SetLevelData(List<LevelDataSerial>? list)
    {
        if (list is not { Count: > 1 })
            return;
        foreach (var entry in list)
            Host.Log.Info("Closeup level back tap: " + (CloseupRegistry.Resolve<StatefulObject>(entry.backTapId)?.Name ?? "none"));
        var levels = list.ConvertAll(static e => e.ToLevelData());
        StartRoutine(RestoreLevels(levels, list[^1].aspectCoeff));
    }

    private IEnumerator<object?> RestoreLevels(List<LevelData> levels, float savedAspectCoeff)
    {
        yield return null;
        // By now the scene root has set this screen's coefficient.
        if (savedAspectCoeff > 0f && !Mathf.Approximately(savedAspectCoeff, aspectCoeff))
        {
            var k = aspectCoeff / savedAspectCoeff;
            for (var i = 0; i < levels.Count; i++)
                levels[i] = levels[i] with { orthoSize = levels[i].orthoSize * k };
        }
        Host.Log.Info(string.Format("Setting closeup level data, level count: {0} ", levels.Count));
        ZoomOutButton.Show(Host, true);
        CameraTransform.SetParent(null, worldPositionStays: true);
        var camera = MainCamera;
        closeupLevels?.ForceStop();
        // Levels saved before the clip planes were kept draw with the room camera's, as they did then.
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].farClipPlane <= 0f)
                levels[i] = levels[i] with { nearClipPlane = camera.nearClipPlane, farClipPlane = camera.farClipPlane };
        }
        var n = levels.Count;
        var stack = new CloseupLevel(levels[n - 1], CameraTransform, camera, Settings.closeupZoomTime, OnTopLevelReturn, OnLevelReturn);
        for (var i = n - 2; i >= 0; i--)
            stack.levelStack.Push(levels[i]);
        closeupLevels = stack;
        var current = stack.currentLevel;
        CameraTransform.Position = current.position;
        CameraTransform.Rotation = Mathf.Euler(current.rotation);
        camera.orthographicSize = current.orthoSize;
        camera.nearClipPlane = current.nearClipPlane;
        camera.farClipPlane = current.farClipPlane;
        Host.Log.Info(string.Format("Setting ortoSize: {0}", current.orthoSize));
        Host.Log.Info("Satateful stack:");
        foreach (var level in stack.levelStack)
            Host.Log.Info(CloseupRegistry.IdOfBackTap(level.backTapStateful));
        Host.Log.Info("Current: " + CloseupRegistry.IdOfBackTap(current.backTapStateful));
        IsCloseup = true;
        IsReturning = false;
        RoomViewManager.Instance?.SetInstantTransitionDirty();
    }

    /// <summary>Completes a running one-level return at once, with its completion handlers.</summary>
    public virtual void ForceStop() => closeupLevels?.ForceStop();

    public void SetZoom(float zoom, float duration)
    {
        Host.Log.Info("Setting cameraZoom: " + zoom);
        var camera = MainCamera;
        if (Mathf.Approximately(camera.orthographicSize, zoom))
            return;
        camera.TweenOrthographicSize(zoom, duration);
    }

    public void SetCurrentSavedOrthoSize(float size)
    {
        if (closeupLevels is not null)
            closeupLevels.currentLevel.orthoSize = size;
    }

    public bool HasCloseupLevels => closeupLevels is { IsCloseup: true };

    public void SetCurrentLevelZoom(float orthoSize) => SetCurrentSavedOrthoSize(orthoSize);

    public void OnLevelReturn()
    {
        IsReturning = false;
        Host.Log.Info("Finished return");
        RoomViewManager.Instance?.ClearTransitionDirty();
    }

    public void OnTopLevelReturn()
    {
        CameraTransform.SetParent(Holder, worldPositionStays: true);
        IsCloseup = false;
        IsReturning = false;
        Host.Log.Info("Finished top return");
        RoomViewManager.Instance?.ClearTransitionDirty();
    }
}
