using System.Collections;
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Playtest;

/// <summary>
/// Plays seeded random input over scenes, the way a restless player would: taps at random points and at the things
/// on screen (objects and buttons), long presses, swipes, pans, wheel turns, keys and waits, all through the same
/// input path as a player's. Each scene is started on its own and gets its number of steps, wherever the input then
/// leads. Everything that goes wrong is collected: error lines in the log, exceptions that escape a frame, and input
/// that stays blocked (a view that never stops moving, a loading screen that never goes away).
/// </summary>
public sealed class SoakPlayer
{
    /// <summary>Game time after which input that is still blocked counts as stuck.</summary>
    public const float BlockedSeconds = 20f;

    /// <summary>Frames given to a scene to come up before its first step.</summary>
    public const int StartFrames = 10;

    private const float FrameSeconds = 1f / 60f;
    private static readonly string[] Keys = ["Left", "Right", "Escape", "Backspace", "Enter", "Space"];

    private readonly GameHost host;
    private readonly Random random;
    private readonly WalkContext context;
    private readonly List<SoakProblem> problems = [];
    private string scene = "";
    private int step;
    private float blockedFor;
    private bool blockReported;

    public SoakPlayer(GameHost host, int seed)
    {
        this.host = host;
        random = new Random(seed);
        context = new WalkContext(host, new Walkthrough { file = "soak" });
    }

    /// <summary>Everything found so far, in the order it happened.</summary>
    public IReadOnlyList<SoakProblem> Problems => problems;

    /// <summary>Frames played so far, over all scenes.</summary>
    public long Frames { get; private set; }

    /// <summary>Starts <paramref name="sceneName"/> on its own and plays <paramref name="steps"/> random inputs in it; the problems it met.</summary>
    public IReadOnlyList<SoakProblem> Soak(string sceneName, int steps)
    {
        scene = sceneName;
        var before = problems.Count;
        host.Log.Logged += OnLogged;
        try
        {
            step = 0;
            blockedFor = 0f;
            blockReported = false;
            Guarded(() => host.Scenes.LoadNow(sceneName));
            for (var i = 0; i < StartFrames; i++)
                Frame();
            for (step = 1; step <= steps; step++)
            {
                foreach (var _ in Action())
                    Frame();
            }
            context.Release();
            Frame();
        }
        finally
        {
            host.Log.Logged -= OnLogged;
        }
        return problems.Skip(before).ToList();
    }

    private void Frame()
    {
        Guarded(() => host.Step(FrameSeconds));
        Frames++;
        var blocked = RoomViewManager.Instance is { DisableTap: true } ? "the room view never stops moving"
            : SceneLoader.IsLoadingScreenShown ? "the loading screen stays up"
            : null;
        if (blocked is null)
        {
            blockedFor = 0f;
            blockReported = false;
            return;
        }
        blockedFor += FrameSeconds;
        if (blockedFor >= BlockedSeconds && !blockReported)
        {
            blockReported = true;
            problems.Add(new SoakProblem(scene, step, $"input blocked for {BlockedSeconds} s: {blocked} (in {host.Scenes.ActiveScene.Name})"));
        }
    }

    private void Guarded(Action run)
    {
        try
        {
            run();
        }
        catch (Exception e)
        {
            problems.Add(new SoakProblem(scene, step, $"unhandled exception: {e}"));
        }
    }

    private void OnLogged(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
            problems.Add(new SoakProblem(scene, step, "error line: " + entry.Message));
    }

    // One random input; each item it yields is one frame.
    private IEnumerable Action()
    {
        var size = context.ScreenSize;
        var roll = random.Next(100);
        return roll switch
        {
            < 25 => Tap(RandomPoint(size)),
            < 55 => Tap(PointOnSomething() ?? RandomPoint(size)),
            < 60 => LongPress(size),
            < 72 => Swipe(size),
            < 78 => Pan(size),
            < 84 => Wheel(size),
            < 90 => Key(),
            _ => Wait(random.Next(1, 20)),
        };
    }

    private IEnumerable Tap(Vector2 at) => context.Press(at, random.Next(0, 3));

    private IEnumerable LongPress(Vector2 size)
    {
        var at = PointOnSomething() ?? RandomPoint(size);
        return context.Press(at, 45);
    }

    private IEnumerable Swipe(Vector2 size)
    {
        var from = RandomPoint(size);
        return context.Drag(from, Clamp(from + RandomOffset(size, 0.35f), size), random.Next(3, 12), 0);
    }

    private IEnumerable Pan(Vector2 size)
    {
        var from = RandomPoint(size);
        return context.Drag(from, Clamp(from + RandomOffset(size, 0.2f), size), random.Next(4, 14), 0, rightButton: true);
    }

    private IEnumerable Wheel(Vector2 size)
    {
        context.Wheel(RandomPoint(size), random.Next(2) == 0 ? 1f : -1f);
        yield return null;
    }

    private IEnumerable Key()
    {
        var key = Keys[random.Next(Keys.Length)];
        context.Key(key, down: true);
        yield return null;
        context.Key(key, down: false);
        yield return null;
    }

    private static IEnumerable Wait(int frames)
    {
        for (var i = 0; i < frames; i++)
            yield return null;
    }

    private Vector2 RandomPoint(Vector2 size) => new((float)random.NextDouble() * (size.X - 1), (float)random.NextDouble() * (size.Y - 1));

    private Vector2 RandomOffset(Vector2 size, float reach) =>
        new(((float)random.NextDouble() * 2 - 1) * size.X * reach, ((float)random.NextDouble() * 2 - 1) * size.Y * reach);

    private static Vector2 Clamp(Vector2 p, Vector2 size) => Vector2.Clamp(p, Vector2.Zero, size - Vector2.One);

    // Where a player aims: an active button, or an object with a collider in front of the camera.
    private Vector2? PointOnSomething()
    {
        var size = context.ScreenSize;
        var targets = new List<Vector2>();
        foreach (var loaded in host.Scenes.LoadedScenes.Append(host.Scenes.PersistentScene))
        {
            foreach (var root in loaded.RootObjects)
            {
                foreach (var button in root.GetComponentsInChildren<Button>())
                {
                    if (button.interactable && button.GetComponent<RectTransform>() is { } rect)
                    {
                        if (UiSystem.RootCanvasOf(button) is not { IsWorldSpace: true })
                            targets.Add(rect.ScreenCenter);
                        else if (ScreenPoint.TryOf(button.GameObject, null, out var seen))
                            targets.Add(seen);
                    }
                }
                if (Camera.Main is not { } camera)
                    continue;
                foreach (var collider in root.GetComponentsInChildren<Collider>())
                {
                    var p = camera.WorldToScreenPoint(collider.Transform.Position);
                    if (p.Z > 0f)
                        targets.Add(new Vector2(p.X, p.Y));
                }
            }
        }
        targets.RemoveAll(p => p.X < 0 || p.Y < 0 || p.X >= size.X || p.Y >= size.Y || float.IsNaN(p.X) || float.IsNaN(p.Y));
        return targets.Count == 0 ? null : targets[random.Next(targets.Count)];
    }
}

/// <summary>One thing a soak found: in which scene, at which step, and what.</summary>
public sealed record SoakProblem(string Scene, int Step, string What)
{
    public override string ToString() => $"{Scene} step {Step}: {What}";
}
