using System.Collections;
using System.Numerics;

namespace Ostrel.Playtest;

/// <summary>
/// A left-button drag: either <see cref="direction"/> ("Left", "Right", "Up", "Down") across the middle of the screen,
/// or from <see cref="from"/> to <see cref="to"/> (pixels, or fractions of the screen).
/// </summary>
public sealed class SwipeStep : WalkStep
{
    public string direction = "";
    public Vector2 from;
    public Vector2 to;

    /// <summary>Frames the move takes; a quick move is a swipe.</summary>
    public int frames = 8;

    public SwipeStep() => settleFrames = 6;

    public override string? Problem() =>
        direction.Length > 0 && Offset(direction) is null ? $"swipe direction '{direction}' is not Left, Right, Up or Down"
        : direction.Length == 0 && from == to ? "a swipe gives a \"direction\" or a \"from\" and a \"to\" that differ"
        : frames < 1 ? "a swipe takes at least one frame"
        : null;

    public override string Describe() => direction.Length > 0 ? $"swipe {direction}" : $"swipe from ({from.X}, {from.Y}) to ({to.X}, {to.Y})";

    public override IEnumerable Run(WalkContext context)
    {
        Vector2 start, end;
        if (direction.Length > 0)
        {
            var middle = context.ScreenSize * 0.5f;
            var offset = Offset(direction)!.Value * context.ScreenSize * 0.2f;
            (start, end) = (middle - offset, middle + offset);
        }
        else
        {
            (start, end) = (context.ToPixels(from), context.ToPixels(to));
        }
        foreach (var frame in context.Drag(start, end, frames, 0))
            yield return frame;
        foreach (var frame in Settle())
            yield return frame;
    }

    private static Vector2? Offset(string direction) => direction switch
    {
        "Left" => new Vector2(-1f, 0f),
        "Right" => new Vector2(1f, 0f),
        "Up" => new Vector2(0f, -1f),
        "Down" => new Vector2(0f, 1f),
        _ => null,
    };
}
