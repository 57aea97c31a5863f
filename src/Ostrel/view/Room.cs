using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>
/// One diorama box of a chapter: four walls, a light state, the quarter turns it may be seen from and an optional zoom
/// of its own. In orientation k the walls k and k + 1 stand and the others fold away.
/// </summary>
[SerialType("Room")]
public class Room : Component, IStandingPose
{
    public bool useCustomZoom;
    public float orthoSize;
    public Vector2 orthoLimits;
    public bool customLightOnState;
    public Color stateOnLight = Color.White;
    public bool customLightOffState;
    public Color stateOffLight = Color.Gray;
    public bool customCameraColor;
    public Color cameraColorOnLight = Color.Black;
    public Color cameraColorOffLight = Color.Black;
    public State lightState = State.On;
    public bool[] allowedRotation = [true, true, true, true];

    /// <summary>Localisation key said when a turn to orientation k is refused; "None" means nothing is said.</summary>
    public string[] forbidRotationText = [NoText, NoText, NoText, NoText];

    /// <summary>The wall objects by wall number 0..3.</summary>
    public GameObject?[] Walls = new GameObject?[4];

    public bool canActivateTheDevice;
    public bool isDeviceRoom;
    public Room? TheDeviceRoom;
    public Room? NormalRoom;

    /// <summary>Only the wall opposite the first standing wall is ever lifted.</summary>
    public bool oneWallRoom;

    public bool useWallUpOverride;
    public float wallUpOverride;

    /// <summary>Persistent room id, made like an object's save id.</summary>
    public string ID = "";

    public const string NoText = "None";

    /// <summary>Orientation whose walls are shown; -1 until the walls are first set.</summary>
    [NonSerialized]
    public int Orientation = -1;

    [NonSerialized]
    public SceneSettings? settings;

    [NonSerialized]
    public Color defaultOnColor = Color.White;

    [NonSerialized]
    public Color defaultOffColor = Color.Gray;

    private readonly Tween?[] activeTweeners = new Tween?[4];
    private readonly float[] wallRestScaleY = [float.NaN, float.NaN, float.NaN, float.NaN];

    public Vector3 Position => Transform.Position;

    /// <summary>Authoring aid: a new persistent id, made like an object's save id.</summary>
    public void NewID() => ID = TargetDataBehaviour.GenerateID(Name);

    public void Setup(SceneSettings sceneSettings, Color onColor, Color offColor)
    {
        settings = sceneSettings;
        defaultOnColor = onColor;
        defaultOffColor = offColor;
    }

    public bool IsPermittedRotation(int orientation) =>
        orientation >= 0 && orientation < allowedRotation.Length && allowedRotation[orientation];

    /// <summary>The wall steps for an orientation, in the order they are made: (wall, stands).</summary>
    public static (int Wall, bool Stands)[] WallSteps(int rotation, bool oneWallRoom) =>
    [
        (Mathf.Mod(rotation, 4), true),
        (Mathf.Mod(rotation + 1, 4), true),
        (Mathf.Mod(rotation + 2, 4), false),
        (Mathf.Mod(rotation + 3, 4), oneWallRoom),
    ];

    public void SetCurRotation(int rotation, bool instant)
    {
        Host.Log.Info($"Set rotation: {rotation}, isInstant: {instant} ");
        Orientation = rotation;
        foreach (var (wall, stands) in WallSteps(rotation, oneWallRoom))
        {
            if (stands)
                EnableWall(wall, instant);
            else
                DisableWall(wall, instant);
        }
    }

    private float WallUpY => useWallUpOverride ? wallUpOverride : Settings.wallUpY;

    private SceneSettings Settings =>
        settings ?? throw new InvalidOperationException($"Room '{Name}' has no scene settings; the level root gives them before the walls move.");

    public void EnableWall(int wallIndex, bool instant)
    {
        var wall = Walls[wallIndex];
        if (wall is null)
            return;
        var rest = RestScaleY(wallIndex);
        var wasActive = wall.ActiveSelf;
        wall.SetActive(true);
        SetHeight(wall, Settings.wallDownY);
        if (instant)
        {
            // A slide still running would otherwise finish later and undo the instant placement.
            KillWallTween(wallIndex);
            SetFold(wall, rest, 1f);
            return;
        }
        if (!wasActive)
            SetFold(wall, rest, FoldedDown);
        KillWallTween(wallIndex);
        activeTweeners[wallIndex] = FoldTween(wall, rest, 1f);
    }

    public void DisableWall(int wallIndex, bool instant)
    {
        var wall = Walls[wallIndex];
        if (wall is null)
            return;
        var rest = RestScaleY(wallIndex);
        SetHeight(wall, Settings.wallDownY);
        var up = WallUpY;
        if (instant)
        {
            KillWallTween(wallIndex);
            Park(wall, rest, up);
            return;
        }
        KillWallTween(wallIndex);
        activeTweeners[wallIndex] = FoldTween(wall, rest, FoldedDown).OnComplete(() => Park(wall, rest, up));
    }

    /// <summary>
    /// Where a point on one of the walls is when that wall stands: a wall turned away is parked at the hidden height,
    /// and one mid-turn is folded, yet what is saved about the things on it must not depend on which way the room was
    /// turned when the save was made.
    /// </summary>
    public Matrix4x4 ToStanding(Transform transform)
    {
        if (settings is null)
            return Matrix4x4.Identity;
        for (var t = transform; t is not null && t != Transform; t = t.Parent)
        {
            var wallIndex = Array.IndexOf(Walls, t.GameObject);
            if (wallIndex < 0 || t.Parent is null)
                continue;
            var s = t.LocalScale;
            var p = t.LocalPosition;
            var standing = Matrix4x4.CreateScale(s.X, RestScaleY(wallIndex), s.Z) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                * Matrix4x4.CreateTranslation(p.X, settings.wallDownY, p.Z) * t.Parent.LocalToWorldMatrix;
            return Matrix4x4.Invert(t.LocalToWorldMatrix, out var toWall) ? toWall * standing : Matrix4x4.Identity;
        }
        return Matrix4x4.Identity;
    }

    /// <summary>How far a wall folds down before it goes (a wall of no height would have no normals to light).</summary>
    private const float FoldedDown = 0.01f;

    // A wall that goes away folds down onto its own base and one that comes in rises from it, so in no frame of a
    // turn does a wall hang in the air or drop in from above; a hidden wall is then parked at the hidden height.
    private static void Park(GameObject wall, float rest, float up)
    {
        SetFold(wall, rest, 1f);
        SetHeight(wall, up);
        wall.SetActive(false);
    }

    private float RestScaleY(int wallIndex)
    {
        if (float.IsNaN(wallRestScaleY[wallIndex]))
            wallRestScaleY[wallIndex] = Walls[wallIndex]!.Transform.LocalScale.Y;
        return wallRestScaleY[wallIndex];
    }

    private void KillWallTween(int wallIndex)
    {
        activeTweeners[wallIndex]?.Kill();
        activeTweeners[wallIndex] = null;
    }

    private Tween FoldTween(GameObject wall, float rest, float fold)
    {
        var t = wall.Transform;
        return Tweens.To(() => rest == 0f ? 1f : t.LocalScale.Y / rest, f => SetFold(wall, rest, f), fold, Settings.wallMoveTime)
            .SetEase(Ease.InOutSine).SetTarget(t);
    }

    private static void SetFold(GameObject wall, float rest, float fold)
    {
        var s = wall.Transform.LocalScale;
        wall.Transform.LocalScale = new Vector3(s.X, rest * fold, s.Z);
    }

    private static void SetHeight(GameObject wall, float y)
    {
        var p = wall.Transform.LocalPosition;
        wall.Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }

    /// <summary>The ambient and background colours of the current light state.</summary>
    public (Color Ambient, Color Background) CurrentColors(Color defaultCameraColor) =>
        lightState == State.On
            ? (customLightOnState ? stateOnLight : defaultOnColor, customCameraColor ? cameraColorOnLight : defaultCameraColor)
            : (customLightOffState ? stateOffLight : defaultOffColor, customCameraColor ? cameraColorOffLight : defaultCameraColor);

    public void SetColor()
    {
        var manager = RoomViewManager.Instance;
        var (ambient, background) = CurrentColors(manager?.DefaultCameraColor ?? Color.Black);
        Host.Log.Info($"Setting color: {ambient}, bgCameraColor: {background}");
        if (manager is null)
            return;
        manager.SetAmbientColor(ambient);
        manager.SetCustomCameraColor(background);
    }

    /// <summary>Stores the light state; colours are applied by the next <see cref="SetColor"/>.</summary>
    public void SetLightState(bool isActive) => lightState = isActive ? State.On : State.Off;

    public void SetLightOnState() => SetLightStateAndColors(true);

    public void SetLightOffState() => SetLightStateAndColors(false);

    private void SetLightStateAndColors(bool on)
    {
        SetLightState(on);
        // The light state is the room's record: a switch the save manager does not hear of would be lost on a reload.
        ChapterService.Find(Host)?.SaveLayer?.SetInstantTransition(GetComponent<TargetDataBehaviour>());
        if (RoomViewManager.Instance?.CurrentRoom() == this)
            SetColor();
    }

    public void EnableRoom()
    {
        GameObject.SetActive(true);
        SetColor();
    }

    public void DisableRoom() => GameObject.SetActive(false);
}
