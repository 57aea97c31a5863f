using System.Collections;
using System.Numerics;

namespace Ostrel.Playtest;

/// <summary>A tap at a screen point: window pixels, or fractions of the screen when both values lie in 0..1.</summary>
public sealed class TapAtStep : WalkStep
{
    public Vector2 at;
    public int holdFrames = 1;

    public override string Describe() => $"tap at ({at.X}, {at.Y})";

    public override IEnumerable Run(WalkContext context)
    {
        var point = context.ToPixels(at);
        foreach (var frame in context.Drag(point, point, 0, holdFrames))
            yield return frame;
        foreach (var frame in Settle())
            yield return frame;
    }
}
