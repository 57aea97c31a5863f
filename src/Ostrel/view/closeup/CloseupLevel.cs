using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>
/// The stack of open close-ups and the camera moves between them. The bottom of <see cref="levelStack"/> is the room
/// view; <see cref="currentLevel"/> is the pose on screen, not on the stack.
/// </summary>
public sealed class CloseupLevel
{
    public readonly Stack<LevelData> levelStack = new();
    public readonly Transform cameraTransform;
    public readonly Action onLastLevelReturn;
    public readonly Action onLevelReturn;
    public LevelData currentLevel;

    /// <summary>Default move time.</summary>
    public float duration;

    public readonly Camera camera;

    /// <summary>The running one-level return, if any.</summary>
    public Sequence? seq;

    // The zoom into the newest level; a return takes over the camera from it.
    private Sequence? enterSeq;

    // The animated return to the room view, which a new close-up lets run on.
    private Sequence? roomReturnSeq;

    public CloseupLevel(LevelData currentLevel, Transform cameraTransform, Camera camera, float duration, Action onLastLevelReturn, Action onLevelReturn)
    {
        this.currentLevel = currentLevel;
        this.cameraTransform = cameraTransform;
        this.camera = camera;
        this.duration = duration;
        this.onLastLevelReturn = onLastLevelReturn;
        this.onLevelReturn = onLevelReturn;
    }

    /// <summary>Number of stacked levels: 0 in the room view, 1 in a first close-up.</summary>
    public int Level => levelStack.Count;

    public bool IsCloseup => Level > 0;

    private GameHost Host => cameraTransform.Host;

    private TweenManager Manager => Host.Service<TweenManager>();

    /// <summary>The room view's level: the bottom of the stack, or the current level when nothing is stacked.</summary>
    public LevelData RoomView => levelStack.Count > 0 ? levelStack.Last() : currentLevel;

    public void AddLevel(StatefulObject? backTapStateful, Transform closeupTransform, float size, float nearClipPlane, float farClipPlane, CloseupViewAction.CloseupLightData? lightData)
    {
        levelStack.Push(currentLevel);
        currentLevel = new LevelData(closeupTransform.Position, closeupTransform.EulerAngles, size, nearClipPlane, farClipPlane, backTapStateful, lightData);
        var view = RoomViewManager.Instance;
        view?.SetTransitionDirty();
        enterSeq?.Kill();
        enterSeq = MakeSequence(currentLevel, false, 0f, null, 0f, 0f, false);
        enterSeq.OnComplete(() => view?.ClearTransitionDirty());
    }

    /// <summary>Returns one level: taps the leaving level's opener and flies back to the level below.</summary>
    public void Return(bool customTime, float customDuration)
    {
        StopEntering();
        var leaving = currentLevel;
        var target = levelStack.Pop();
        var isLast = levelStack.Count == 0;
        leaving.backTapStateful?.Tap();
        Host.Log.Info("Closeup return");
        var toPoint = isLast || leaving.topLevelOverride;
        var sequence = MakeSequence(target, customTime, customDuration, leaving.light, leaving.backSwitchDuration, leaving.backSwitchAngle, toPoint);
        sequence.OnComplete(isLast ? onLastLevelReturn : onLevelReturn);
        seq = sequence;
        currentLevel = target;
    }

    /// <summary>Straight back to the room view; instant with <paramref name="customTime"/> and a zero duration.</summary>
    public void ReturnToTopLevel(bool customTime, float customDuration)
    {
        if (customTime && customDuration == 0f)
            MakeInstantTopLevelReturn();
        else
            MakeTopLevelReturn(false, Vector3.Zero, 0f, customTime, customDuration);
    }

    public void MakeTopLevelReturn(bool withOverride, Vector3 positionOverride, float orthoOverride, bool customTime, float customDuration)
    {
        StopEntering();
        Host.Log.Info("Closeup return to TopLevel");
        var taken = TakeAllLevels();
        var target = taken[^1];
        if (withOverride)
        {
            target.position = positionOverride;
            target.orthoSize = orthoOverride;
        }
        if (target.light is { } light)
            light.type = LightType.Point;
        var sequence = MakeSequence(target, customTime, customDuration, null, 0f, 0f, false);
        sequence.OnComplete(() =>
        {
            onLastLevelReturn();
            ReturnTaps(taken);
        });
        roomReturnSeq = sequence;
        currentLevel = target;
    }

    public void MakeInstantTopLevelReturn()
    {
        StopEntering();
        Host.Log.Info("Closeup Instant return to TopLevel");
        var taken = TakeAllLevels();
        var target = taken[^1];
        cameraTransform.Position = target.position;
        cameraTransform.Rotation = Mathf.Euler(target.rotation);
        camera.orthographicSize = target.orthoSize;
        camera.nearClipPlane = target.nearClipPlane;
        camera.farClipPlane = target.farClipPlane;
        foreach (var level in taken)
        {
            if (level.light is { } light)
                light.type = LightType.Point;
        }
        onLastLevelReturn();
        ReturnTaps(taken);
        currentLevel = target;
    }

    /// <summary>Ends the zoom into the newest level and any return at once, with their completion handlers.</summary>
    public void CompleteMoves()
    {
        if (enterSeq is { IsActive: true } entering)
            entering.Complete();
        enterSeq = null;
        if (roomReturnSeq is { IsActive: true } returning)
            returning.Complete();
        roomReturnSeq = null;
        ForceStop();
    }

    /// <summary>Scales the size of every pose, the one shown and the stacked ones.</summary>
    public void ScaleSizes(float k)
    {
        currentLevel.orthoSize *= k;
        var stacked = levelStack.Reverse().Select(l => l with { orthoSize = l.orthoSize * k }).ToList();
        levelStack.Clear();
        foreach (var level in stacked)
            levelStack.Push(level);
    }

    /// <summary>Completes the running one-level return at once, with its completion handlers.</summary>
    public void ForceStop()
    {
        if (seq is { IsActive: true } running)
            running.Complete();
        seq = null;
    }

    /// <summary>The stacked levels from the top of the stack down to the room view, then the current level.</summary>
    public List<LevelDataSerial> GetLevelData()
    {
        var list = new List<LevelDataSerial>(levelStack.Count + 1);
        foreach (var level in levelStack)
            list.Add(LevelDataSerial.From(level));
        list.Add(LevelDataSerial.From(currentLevel));
        return list;
    }

    /// <summary>The current level and every stacked one, deepest first; the last is the room view and the stack is left empty.</summary>
    private List<LevelData> TakeAllLevels()
    {
        levelStack.Push(currentLevel);
        var taken = new List<LevelData>(levelStack.Count);
        while (levelStack.Count > 0)
            taken.Add(levelStack.Pop());
        return taken;
    }

    private void ReturnTaps(List<LevelData> taken)
    {
        for (var i = 0; i < taken.Count - 1; i++)
        {
            Host.Log.Info("return tap");
            taken[i].backTapStateful?.CloseupReturnTap();
        }
    }

    private void StopEntering()
    {
        enterSeq?.Kill();
        enterSeq = null;
    }

    /// <summary>
    /// Moves, turns and zooms the camera to <paramref name="target"/>, its clip planes going along; with a light, tweens its spot angle alongside and
    /// then either switches it to a point light or turns it towards the target level's aim point.
    /// </summary>
    private Sequence MakeSequence(LevelData target, bool customTime, float customDuration, Light? light, float lightDuration, float lightAngle, bool toPointLight)
    {
        var t = customTime ? customDuration : duration;
        var sequence = Manager.Sequence();
        sequence.Insert(0f, cameraTransform.TweenPosition(target.position, t));
        sequence.Insert(0f, cameraTransform.TweenRotation(Mathf.Euler(target.rotation), t));
        sequence.Insert(0f, camera.TweenOrthographicSize(target.orthoSize, t));
        sequence.Insert(0f, camera.TweenClipPlanes(target.nearClipPlane, target.farClipPlane, t));
        if (light is not null)
        {
            var angle = Manager.To(() => light.spotAngle, v => light.spotAngle = v, lightAngle, lightDuration).SetTarget(light);
            if (toPointLight)
            {
                angle.OnComplete(() => light.type = LightType.Point);
            }
            else
            {
                var aim = Transform.LookRotation(target.spotLookAtPosition - light.Transform.Position, Vector3.UnitY);
                sequence.Insert(0f, light.Transform.TweenRotation(aim, lightDuration));
            }
            sequence.Insert(0f, angle);
        }
        return sequence;
    }
}
