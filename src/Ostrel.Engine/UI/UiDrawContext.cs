using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.UI;

/// <summary>
/// What a graphic needs to append its draw commands: the list, the measurer, the canvas scale, the clip and the turn of
/// the element being drawn. Graphics draw upright in their own rectangle's frame; the context turns what they draw into
/// place (<see cref="ToScreen"/>), so a graphic never needs to know that it or a parent is turned.
/// </summary>
public sealed class UiDrawContext(ScreenDrawList list, ITextMeasurer measurer)
{
    /// <summary>The list being drawn into: the window's, or a world-space canvas's own.</summary>
    public ScreenDrawList List { get; internal set; } = list;
    public ITextMeasurer Measurer { get; } = measurer;

    /// <summary>Pixels per canvas unit of the canvas being drawn.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>Unscaled seconds since start, for caret blinking.</summary>
    public float Time { get; internal set; }

    /// <summary>Set while drawing inside a clipping ancestor (a scroll view, a mask); an upright box where things are drawn.</summary>
    public Rect? Clip { get; internal set; }

    /// <summary>Turns the element's frame into place; the identity when nothing turns.</summary>
    public Matrix3x2 ToScreen
    {
        get => toScreen;
        internal set
        {
            toScreen = value;
            turned = !value.IsIdentity;
            turnDegrees = turned ? MathF.Atan2(value.M12, value.M11) * (180f / MathF.PI) : 0f;
        }
    }

    private Matrix3x2 toScreen = Matrix3x2.Identity;
    private bool turned;
    private float turnDegrees;

    /// <summary>The clip for something that may not leave <paramref name="local"/> (a rectangle of the element's frame).</summary>
    public Rect? ClipWithin(Rect local) => Intersect(Clip, BoundsOf(local, toScreen));

    public void FillRect(Rect bounds, Color color, Rect? clip = null)
    {
        if (color.A <= 0f || bounds.Width <= 0f || bounds.Height <= 0f)
            return;
        Add(new ScreenDrawCommand(ScreenDrawKind.FillRect, bounds, color, Clip: clip ?? Clip));
    }

    public void Texture(string texture, Rect bounds, Color tint, Rect? extraClip = null)
    {
        if (tint.A <= 0f || bounds.Width <= 0f || bounds.Height <= 0f)
            return;
        var clip = extraClip is { } extra ? ClipWithin(extra) : Clip;
        if (clip is { Width: <= 0f } or { Height: <= 0f })
            return;
        Add(new ScreenDrawCommand(ScreenDrawKind.Texture, bounds, tint, Texture: texture, Clip: clip));
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        if (color.A <= 0f)
            return;
        Add(new ScreenDrawCommand(ScreenDrawKind.Line, default, color, From: from, To: to, Thickness: thickness, Clip: Clip));
    }

    /// <summary>
    /// Joined segments through the first <paramref name="count"/> of <paramref name="points"/> (the array is read when the
    /// frame is drawn, so the caller keeps it unchanged until then).
    /// </summary>
    public void Polyline(Vector2[] points, int count, float thickness, Color color)
    {
        if (color.A <= 0f || count < 2 || thickness <= 0f)
            return;
        Add(new ScreenDrawCommand(ScreenDrawKind.Polyline, default, color, Thickness: thickness, Clip: Clip, Points: points, PointCount: count));
    }

    /// <summary>Appends a command given in the element's frame, turned into place: lines by their ends, everything else about the middle of its bounds.</summary>
    public void Add(in ScreenDrawCommand command)
    {
        if (!turned)
        {
            List.Add(command);
            return;
        }
        if (command.Kind == ScreenDrawKind.Polyline && command.Points is { } points)
        {
            var turnedPoints = new Vector2[command.PointCount];
            for (var i = 0; i < turnedPoints.Length; i++)
                turnedPoints[i] = Vector2.Transform(points[i], toScreen);
            List.Add(command with { Points = turnedPoints });
            return;
        }
        if (command.Kind == ScreenDrawKind.Line)
        {
            List.Add(command with { From = Vector2.Transform(command.From, toScreen), To = Vector2.Transform(command.To, toScreen) });
            return;
        }
        var b = command.Bounds;
        var centre = Vector2.Transform(b.Center, toScreen);
        List.Add(command with
        {
            Bounds = new Rect(centre.X - b.Width / 2f, centre.Y - b.Height / 2f, b.Width, b.Height),
            Rotation = command.Rotation + turnDegrees,
        });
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

    /// <summary>The upright box around <paramref name="local"/> turned by <paramref name="toScreen"/>.</summary>
    public static Rect BoundsOf(Rect local, Matrix3x2 toScreen)
    {
        if (toScreen.IsIdentity)
            return local;
        var a = Vector2.Transform(new Vector2(local.X, local.Y), toScreen);
        var b = Vector2.Transform(new Vector2(local.XMax, local.Y), toScreen);
        var c = Vector2.Transform(new Vector2(local.XMax, local.YMax), toScreen);
        var d = Vector2.Transform(new Vector2(local.X, local.YMax), toScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
