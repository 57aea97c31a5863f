using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;
using Ostrel.Playtest;

namespace Ostrel.Testing;

/// <summary>
/// Mouse clicks through the real input path, aimed where things are drawn: a game object through the camera that
/// shows it, a UI element at the middle of its screen rectangle. No test needs to know a screen position by heart.
/// </summary>
public static class Clicks
{
    /// <summary>Where <paramref name="target"/> is drawn (<see cref="ScreenPoint.Of"/>); through the main camera unless one is named.</summary>
    public static Vector2 ScreenPointOf(this GameHost host, GameObject target, Camera? camera = null)
    {
        host.MakeCurrent();
        return ScreenPoint.Of(target, camera);
    }

    /// <summary>The middle of the screen, for gestures aimed at no object in particular.</summary>
    public static Vector2 ScreenCentre(this GameHost host) => new(host.Platform.ScreenWidth * 0.5f, host.Platform.ScreenHeight * 0.5f);

    /// <summary>
    /// A left click at <paramref name="at"/>: the button goes down, is held for <paramref name="holdFrames"/> frames,
    /// goes up, and one more frame runs.
    /// </summary>
    public static void Click(this GameHost host, Vector2 at, int holdFrames = 1, int pointer = 0)
    {
        host.Input.Enqueue(new PointerEvent(pointer, PointerPhase.Down, at, PointerKind.MouseLeft));
        host.RunFrames(holdFrames);
        host.Input.Enqueue(new PointerEvent(pointer, PointerPhase.Up, at, PointerKind.MouseLeft));
        host.RunFrames(1);
    }

    /// <summary>A left click where <paramref name="target"/> is drawn: a scene object or a UI element.</summary>
    public static void Click(this GameHost host, GameObject target, int holdFrames = 1, int pointer = 0) =>
        host.Click(host.ScreenPointOf(target), holdFrames, pointer);

    /// <summary>A left click on the middle of a UI element's rectangle (on a screen in the room, where the camera shows it).</summary>
    public static void Click(this GameHost host, Graphic element, int holdFrames = 1, int pointer = 0) =>
        host.Click(element.GetComponent<RectTransform>() is { } rect ? host.PointOf(rect) : element.ScreenRect.Center, holdFrames, pointer);

    /// <summary>A left click on the middle of a UI rectangle (on a screen in the room, where the camera shows it).</summary>
    public static void Click(this GameHost host, RectTransform rect, int holdFrames = 1, int pointer = 0) =>
        host.Click(host.PointOf(rect), holdFrames, pointer);

    /// <summary>The middle of a UI rectangle in the window, where it is drawn (turned, or on a screen in the room seen through the main camera).</summary>
    public static Vector2 PointOf(this GameHost host, RectTransform rect) =>
        UiSystem.RootCanvasOf(rect) is { IsWorldSpace: true } ? host.ScreenPointOf(rect.GameObject) : rect.ScreenCenter;
}
