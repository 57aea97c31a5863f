using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.UI;

/// <summary>What a graphic needs to append its draw commands: the list, the measurer, the canvas scale and the clip.</summary>
public sealed class UiDrawContext(ScreenDrawList list, ITextMeasurer measurer)
{
    /// <summary>The list being drawn into: the window's, or a world-space canvas's own.</summary>
    public ScreenDrawList List { get; internal set; } = list;
    public ITextMeasurer Measurer { get; } = measurer;

    /// <summary>Pixels per canvas unit of the canvas being drawn.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>Unscaled seconds since start, for caret blinking.</summary>
    public float Time { get; internal set; }

    /// <summary>Set while drawing inside a clipping ancestor (a scroll view, a mask).</summary>
    public Rect? Clip { get; internal set; }

    public void FillRect(Rect bounds, Color color)
    {
        if (color.A <= 0f || bounds.Width <= 0f || bounds.Height <= 0f)
            return;
        List.FillRect(bounds, color, Clip);
    }

    public void Texture(string texture, Rect bounds, Color tint, Rect? extraClip = null)
    {
        if (tint.A <= 0f || bounds.Width <= 0f || bounds.Height <= 0f)
            return;
        var clip = Intersect(Clip, extraClip);
        if (clip is { Width: <= 0f } or { Height: <= 0f })
            return;
        List.Texture(texture, bounds, tint, clip: clip);
    }

    public void Line(System.Numerics.Vector2 from, System.Numerics.Vector2 to, float thickness, Color color)
    {
        if (color.A <= 0f)
            return;
        List.Add(new ScreenDrawCommand(ScreenDrawKind.Line, default, color, From: from, To: to, Thickness: thickness, Clip: Clip));
    }

    public static Rect? Intersect(Rect? a, Rect? b)
    {
        if (a is null)
            return b;
        if (b is null)
            return a;
        var x = MathF.Max(a.Value.X, b.Value.X);
        var y = MathF.Max(a.Value.Y, b.Value.Y);
        var xMax = MathF.Min(a.Value.XMax, b.Value.XMax);
        var yMax = MathF.Min(a.Value.YMax, b.Value.YMax);
        return new Rect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }
}
