using System.Collections;
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Playtest;

/// <summary>
/// What steps play with: the host, a mouse on the desktop's own pointer mapping, and the lookups from object paths to
/// screen positions through the active camera.
/// </summary>
public sealed class WalkContext
{
    private readonly MousePointerMapper mouse;
    private readonly HashSet<string> keysHeld = new(StringComparer.Ordinal);
    private Vector2 mousePosition;

    public WalkContext(GameHost host, Walkthrough walkthrough)
    {
        Host = host;
        Walkthrough = walkthrough;
        mouse = new MousePointerMapper(host.Input);
    }

    public GameHost Host { get; }
    public Walkthrough Walkthrough { get; }

    public Vector2 ScreenSize => ScreenPoint.ScreenSize(Host);

    /// <summary>The object at <paramref name="path"/> in the active scene, else in another loaded scene.</summary>
    public GameObject? Find(string path)
    {
        var active = Host.Scenes.ActiveScene;
        if (active.Find(path) is { } found)
            return found;
        foreach (var scene in Host.Scenes.LoadedScenes)
        {
            if (scene != active && scene.Find(path) is { } other)
                return other;
        }
        return Host.Scenes.PersistentScene.Find(path);
    }

    public GameObject Require(string path) => Find(path) ?? throw new WalkthroughFailure($"there is no object '{path}' in the loaded scenes");

    /// <summary>The <typeparamref name="T"/> on the object at <paramref name="path"/>; without one the walk fails with "'path' <paramref name="missing"/>".</summary>
    public T Require<T>(string path, string missing) where T : class =>
        Require(path).GetComponent<T>() ?? throw new WalkthroughFailure($"'{path}' {missing}");

    /// <summary>
    /// The camera a player sees the scene objects through: the one the chapter's touch layer casts taps through (a
    /// close-up's, when it has its own), else the main camera.
    /// </summary>
    public Camera? ViewCamera()
    {
        foreach (var scene in Host.Scenes.LoadedScenes)
        {
            foreach (var touch in scene.FindAll<TouchProcessor>())
            {
                if (touch.IsActiveAndEnabled && touch.GetActiveCamera() is { } camera)
                    return camera;
            }
        }
        return Camera.Main;
    }

    /// <summary>Where a player would touch <paramref name="target"/> (<see cref="ScreenPoint.Of"/>), through <paramref name="camera"/> (the main camera when null).</summary>
    public Vector2 ScreenPointOf(GameObject target, Camera? camera = null)
    {
        Vector2 point;
        try
        {
            point = ScreenPoint.Of(target, camera);
        }
        catch (InvalidOperationException e)
        {
            throw new WalkthroughFailure(e.Message);
        }
        if (target.GetComponent<RectTransform>() is null && (camera ?? Camera.Main) is { } through)
            WarnIfCovered(through, point, target);
        return point;
    }

    // The tap still goes where a player's would; the line only helps whoever wonders why the next check fails.
    private void WarnIfCovered(Camera camera, Vector2 point, GameObject target)
    {
        if (!Physics.Raycast(camera.ScreenPointToRay(point), out var hit))
            return;
        var hitObject = hit.GameObject;
        if (IsWithin(hitObject, target) || IsWithin(target, hitObject))
            return;
        Host.Log.Warning($"Walkthrough {Walkthrough.file}: a tap on '{target.Transform.Path}' lands on '{hitObject.Transform.Path}' first");
    }

    private static bool IsWithin(GameObject inner, GameObject outer)
    {
        for (var t = inner.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == outer)
                return true;
        }
        return false;
    }

    /// <summary>A resolved screen point: a fraction of the screen when both values lie in 0..1, else pixels.</summary>
    public Vector2 ToPixels(Vector2 point) =>
        point.X is >= 0f and <= 1f && point.Y is >= 0f and <= 1f ? point * ScreenSize : point;

    /// <summary>
    /// Presses the left or right mouse button at <paramref name="from"/>, moves it in <paramref name="moveFrames"/>
    /// even steps to <paramref name="to"/>, holds it there for <paramref name="holdFrames"/> and lets go.
    /// </summary>
    public IEnumerable Drag(Vector2 from, Vector2 to, int moveFrames, int holdFrames, bool rightButton = false)
    {
        Mouse(from, down: true, rightButton);
        yield return null;
        for (var i = 1; i <= moveFrames; i++)
        {
            Mouse(Vector2.Lerp(from, to, (float)i / moveFrames), down: true, rightButton);
            yield return null;
        }
        for (var i = 0; i < holdFrames; i++)
        {
            Mouse(to, down: true, rightButton);
            yield return null;
        }
        Mouse(to, down: false, rightButton);
        yield return null;
    }

    /// <summary>
    /// Presses the left button at <paramref name="at"/>, holds it for <paramref name="holdFrames"/> and lets go: a tap,
    /// or a long press when held long.
    /// </summary>
    public IEnumerable Press(Vector2 at, int holdFrames = 1) => Drag(at, at, 0, holdFrames);

    /// <summary>A press on <paramref name="target"/> where it is drawn now.</summary>
    public IEnumerable Press(GameObject target, int holdFrames = 1) => Press(ScreenPointOf(target), holdFrames);

    /// <summary>
    /// Frames until <paramref name="done"/> holds or <paramref name="seconds"/> of unscaled time have passed; the
    /// caller looks which it was.
    /// </summary>
    public IEnumerable WaitUntil(Func<bool> done, float seconds)
    {
        var until = Host.Clock.UnscaledTime + seconds;
        while (!done() && Host.Clock.UnscaledTime < until)
            yield return null;
    }

    /// <summary>
    /// One round of a game steered by keys, as a player plays it: presses <paramref name="start"/> once it shows (within
    /// 20 s), then every frame while <paramref name="running"/> holds the key <paramref name="want"/> names (none lets
    /// go), and lets go of it when the round stops.
    /// </summary>
    public IEnumerable PlayRoundByKeys(GameObject start, Func<bool> running, Func<string?> want)
    {
        foreach (var frame in WaitUntil(() => start.ActiveInHierarchy, 20f))
            yield return frame;
        foreach (var frame in Press(start))
            yield return frame;
        string? held = null;
        while (running())
        {
            var next = want();
            if (next != held)
            {
                if (held is not null)
                    Key(held, down: false);
                if (next is not null)
                    Key(next, down: true);
                held = next;
            }
            yield return null;
        }
        if (held is not null)
            Key(held, down: false);
    }

    /// <summary>
    /// Presses the left button at the first point, moves through the others in <paramref name="framesPerLeg"/> even
    /// steps a leg, holds at the last for <paramref name="holdFrames"/> and lets go: a finger drawn along a path.
    /// </summary>
    public IEnumerable DragAlong(IReadOnlyList<Vector2> path, int framesPerLeg, int holdFrames)
    {
        Mouse(path[0], down: true, rightButton: false);
        yield return null;
        for (var leg = 1; leg < path.Count; leg++)
        {
            for (var i = 1; i <= framesPerLeg; i++)
            {
                Mouse(Vector2.Lerp(path[leg - 1], path[leg], (float)i / framesPerLeg), down: true, rightButton: false);
                yield return null;
            }
        }
        var end = path[^1];
        for (var i = 0; i < holdFrames; i++)
        {
            Mouse(end, down: true, rightButton: false);
            yield return null;
        }
        Mouse(end, down: false, rightButton: false);
        yield return null;
    }

    public void Wheel(Vector2 at, float delta) => Host.Input.Enqueue(new WheelEvent(at, delta));

    public void Key(string key, bool down)
    {
        if (down)
            keysHeld.Add(key);
        else
            keysHeld.Remove(key);
        Host.Input.Enqueue(new KeyEvent(key, down));
    }

    public void Text(string text) => Host.Input.Enqueue(new TextEvent(text));

    private void Mouse(Vector2 at, bool down, bool rightButton)
    {
        mousePosition = at;
        mouse.Update(rightButton
            ? new MouseState(at, LeftDown: false, RightDown: down, RightPressed: down)
            : new MouseState(at, LeftDown: down, LeftPressed: down));
    }

    /// <summary>Lets go of anything still held (a failed step), so no pointer or key stays down.</summary>
    public void Release()
    {
        mouse.Update(new MouseState(mousePosition, LeftDown: false));
        foreach (var key in keysHeld.ToList())
            Key(key, down: false);
    }

    /// <summary>The catalogue entry of the walkthrough's chapter.</summary>
    public LevelAsset Level()
    {
        var name = Walkthrough.level.Length > 0 ? Walkthrough.level : Walkthrough.scene;
        return Engine.Content.Resources.Load<LevelAsset>(name)
            ?? Engine.Content.Resources.LoadAll<LevelAsset>().FirstOrDefault(l => l.assetName == name)
            ?? throw new WalkthroughFailure($"the level catalogue has no chapter '{name}'");
    }
}
