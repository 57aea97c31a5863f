using System.Collections;
using System.Numerics;

namespace Ostrel.Playtest;

/// <summary>A two-finger pan, made as the desktop makes it: a right-button drag by <see cref="by"/> pixels from <see cref="from"/>.</summary>
public sealed class PanStep : WalkStep
{
    /// <summary>Start point (pixels or fractions); the middle of the screen when left at (0, 0).</summary>
    public Vector2 from;

    public Vector2 by;
    public int frames = 12;

    public PanStep() => settleFrames = 6;

    public override string? Problem() => by == Vector2.Zero ? "a pan moves \"by\" some pixels" : frames < 1 ? "a pan takes at least one frame" : null;

    public override string Describe() => $"pan by ({by.X}, {by.Y})";

    public override IEnumerable Run(WalkContext context)
    {
        var start = from == Vector2.Zero ? context.ScreenSize * 0.5f : context.ToPixels(from);
        foreach (var frame in context.Drag(start, start + by, frames, 2, rightButton: true))
            yield return frame;
        foreach (var frame in Settle())
            yield return frame;
    }
}
