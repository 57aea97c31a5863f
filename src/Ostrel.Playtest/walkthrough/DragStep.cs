using System.Collections;
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Playtest;

/// <summary>
/// A finger drawn along a path with the left button held: through screen points (<see cref="path"/>, pixels or
/// fractions of the screen), or from one object to the next (<see cref="objects"/>, each aimed where it is drawn
/// through the camera that shows it). Every point is found when the step starts, so a dragged object that moves
/// along does not move the path.
/// </summary>
public sealed class DragStep : WalkStep
{
    public List<Vector2> path = [];

    /// <summary>Object paths, as in scene files; the first is where the finger goes down.</summary>
    public List<string> objects = [];

    /// <summary>Path of the object whose camera the objects are aimed through; the view's camera when empty.</summary>
    public string camera = "";

    /// <summary>Frames each leg of the path takes.</summary>
    public int frames = 8;

    /// <summary>Frames the finger rests at the end before it lifts.</summary>
    public int holdFrames = 2;

    public DragStep() => settleFrames = 6;

    public override string? Problem() =>
        path.Count > 0 && objects.Count > 0 ? "a drag follows a \"path\" or \"objects\", not both"
        : path.Count == 0 && objects.Count == 0 ? "a drag follows a \"path\" of points or a list of \"objects\""
        : path.Count is 1 || objects.Count is 1 ? "a drag goes through at least two points"
        : objects.Any(string.IsNullOrEmpty) ? "a drag's \"objects\" are object paths"
        : frames < 1 ? "a drag's legs take at least one frame"
        : holdFrames < 0 ? "a drag cannot rest a negative number of frames"
        : null;

    public override string Describe() => objects.Count > 0
        ? "drag " + string.Join(" → ", objects.Select(o => $"'{o}'"))
        : "drag " + string.Join(" → ", path.Select(p => $"({p.X}, {p.Y})"));

    public override IEnumerable Run(WalkContext context)
    {
        List<Vector2> points;
        if (objects.Count > 0)
        {
            var through = Camera(context);
            points = [.. objects.Select(o => context.ScreenPointOf(context.Require(o), through))];
        }
        else
        {
            points = [.. path.Select(context.ToPixels)];
        }
        foreach (var frame in context.DragAlong(points, frames, holdFrames))
            yield return frame;
        foreach (var frame in Settle())
            yield return frame;
    }

    private Camera Camera(WalkContext context)
    {
        if (camera.Length == 0)
            return context.ViewCamera() ?? throw new WalkthroughFailure("there is no camera to aim through");
        var found = context.Require(camera).GetComponent<Camera>()
            ?? throw new WalkthroughFailure($"'{camera}' has no camera");
        return found.IsActiveAndEnabled ? found : throw new WalkthroughFailure($"the camera '{camera}' is not on");
    }
}
