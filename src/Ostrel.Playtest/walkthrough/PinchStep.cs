using System.Collections;
using System.Numerics;

namespace Ostrel.Playtest;

/// <summary>
/// A pinch as the mouse wheel makes it: <see cref="steps"/> wheel notches (positive away from the player, which zooms
/// in; negative zooms out and, in a close-up, steps back), one per frame, at <see cref="at"/>.
/// </summary>
public sealed class PinchStep : WalkStep
{
    public int steps;

    /// <summary>Where the wheel turns (pixels or fractions); the middle of the screen when left at (0, 0).</summary>
    public Vector2 at;

    public PinchStep() => settleFrames = 30;

    public override string? Problem() => steps == 0 ? "a pinch turns the wheel by some \"steps\" (negative zooms out)" : null;

    public override string Describe() => $"pinch {(steps > 0 ? "in" : "out")} by {Math.Abs(steps)}";

    public override IEnumerable Run(WalkContext context)
    {
        var point = at == Vector2.Zero ? context.ScreenSize * 0.5f : context.ToPixels(at);
        for (var i = 0; i < Math.Abs(steps); i++)
        {
            context.Wheel(point, Math.Sign(steps));
            yield return null;
        }
        foreach (var frame in Settle())
            yield return frame;
    }
}
