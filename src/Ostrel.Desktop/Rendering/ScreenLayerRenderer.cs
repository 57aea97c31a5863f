using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Raylib_cs;

namespace Ostrel.Desktop.Rendering;

/// <summary>Draws the host's <see cref="ScreenDrawList"/> over the 3D view, in order, with clip rectangles as scissors.</summary>
internal sealed class ScreenLayerRenderer(TextureCache textures, FontSet fonts)
{
    private Rect? currentClip;

    private Vector2[] scaledPoints = [];

    /// <summary>True when the last <see cref="Draw"/> left out a texture that had not arrived (or does not exist).</summary>
    public bool MissedTexture { get; private set; }

    /// <summary>Draws the list, every length multiplied by <paramref name="scale"/> (a screen in the room drawn finer than its units).</summary>
    /// <summary>Draws the list's commands from <paramref name="first"/> on (those before it are covered).</summary>
    public void Draw(ScreenDrawList list, float scale = 1f, int first = 0)
    {
        currentClip = null;
        MissedTexture = false;
        for (var i = first; i < list.Commands.Count; i++)
        {
            var command = list.Commands[i];
            var c = scale == 1f ? command : Scaled(command, scale);
            SetClip(c.Clip);
            var color = SceneRenderer.ToRaylib(c.Color);
            switch (c.Kind)
            {
                case ScreenDrawKind.FillRect:
                    if (c.Rotation == 0f)
                        Raylib.DrawRectangleRec(ToRec(c.Bounds), color);
                    else
                        Raylib.DrawRectanglePro(CentredRec(c.Bounds), c.Bounds.Size() * 0.5f, c.Rotation, color);
                    break;
                case ScreenDrawKind.RectOutline:
                    if (c.Rotation == 0f)
                        Raylib.DrawRectangleLinesEx(ToRec(c.Bounds), c.Thickness, color);
                    else
                        DrawTurnedOutline(c, color);
                    break;
                case ScreenDrawKind.Line:
                    Raylib.DrawLineEx(c.From, c.To, c.Thickness, color);
                    break;
                case ScreenDrawKind.Polyline:
                    DrawPolyline(c, color);
                    break;
                case ScreenDrawKind.Texture:
                    DrawTexture(c, color);
                    break;
                case ScreenDrawKind.Text:
                    DrawText(c, color);
                    break;
            }
        }
        SetClip(null);
    }

    private ScreenDrawCommand Scaled(in ScreenDrawCommand c, float s)
    {
        var points = c.Points;
        if (points is not null)
        {
            if (scaledPoints.Length < c.PointCount)
                scaledPoints = new Vector2[c.PointCount];
            for (var i = 0; i < c.PointCount && i < points.Length; i++)
                scaledPoints[i] = points[i] * s;
            points = scaledPoints;
        }
        return c with
        {
            Bounds = Times(c.Bounds, s),
            From = c.From * s,
            To = c.To * s,
            Thickness = c.Thickness * s,
            FontSize = c.FontSize * s,
            Clip = c.Clip is { } clip ? Times(clip, s) : null,
            Points = points,
        };
    }

    private static Rect Times(Rect r, float s) => new(r.X * s, r.Y * s, r.Width * s, r.Height * s);

    private void DrawTexture(in ScreenDrawCommand c, Raylib_cs.Color color)
    {
        if (c.Texture is null || !textures.TryGet(c.Texture, out var tex))
        {
            MissedTexture = true;
            return;
        }
        var source = c.Source.Width == 0 || c.Source.Height == 0
            ? new Rectangle(0, 0, tex.Width, tex.Height)
            : ToRec(c.Source);
        if (c.Rotation == 0f)
            Raylib.DrawTexturePro(tex, source, ToRec(c.Bounds), Vector2.Zero, 0f, color);
        else
            Raylib.DrawTexturePro(tex, source, CentredRec(c.Bounds), c.Bounds.Size() * 0.5f, c.Rotation, color);
    }

    private void DrawText(in ScreenDrawCommand c, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0)
            return;
        var font = fonts.Pick(c.FontSize, c.Bold, c.Italic);
        // A text's bounds may be a whole line (1.2 em from the measurer); the 1 em glyph box sits in its middle.
        var y = c.Bounds.Y + MathF.Max(0f, c.Bounds.Height - c.FontSize) * 0.5f;
        if (c.Rotation == 0f)
        {
            Raylib.DrawTextEx(font, c.Text, new Vector2(MathF.Round(c.Bounds.X), MathF.Round(y)), c.FontSize, 0f, color);
            return;
        }
        // Turned about the middle of its bounds like every other command; the glyphs hang from their turned top left.
        var at = Turn(new Vector2(c.Bounds.X, y), c.Bounds.Center, c.Rotation);
        Raylib.DrawTextPro(font, c.Text, at, Vector2.Zero, c.Rotation, c.FontSize, 0f, color);
    }

    /// <summary>Segments as quads and a round join at every inner point, all in the one batch of the screen layer.</summary>
    private static void DrawPolyline(in ScreenDrawCommand c, Raylib_cs.Color color)
    {
        if (c.Points is not { } points)
            return;
        var count = Math.Min(c.PointCount, points.Length);
        for (var i = 0; i + 1 < count; i++)
            Raylib.DrawLineEx(points[i], points[i + 1], c.Thickness, color);
        if (c.Thickness < 2.5f)
            return;
        var closed = count > 2 && points[0] == points[count - 1];
        for (var i = closed ? 0 : 1; i < count - 1; i++)
            Raylib.DrawCircleV(points[i], c.Thickness * 0.5f, color);
    }

    private static void DrawTurnedOutline(in ScreenDrawCommand c, Raylib_cs.Color color)
    {
        var b = c.Bounds;
        Span<Vector2> corners = [new(b.X, b.Y), new(b.XMax, b.Y), new(b.XMax, b.YMax), new(b.X, b.YMax)];
        for (var i = 0; i < 4; i++)
            corners[i] = Turn(corners[i], b.Center, c.Rotation);
        for (var i = 0; i < 4; i++)
            Raylib.DrawLineEx(corners[i], corners[(i + 1) % 4], c.Thickness, color);
    }

    /// <summary><paramref name="p"/> turned about <paramref name="centre"/> by <paramref name="degrees"/> clockwise as seen.</summary>
    private static Vector2 Turn(Vector2 p, Vector2 centre, float degrees) =>
        Vector2.Transform(p, Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f), centre));

    private void SetClip(Rect? clip)
    {
        if (clip == currentClip)
            return;
        if (currentClip is not null)
            Raylib.EndScissorMode();
        currentClip = clip;
        if (clip is { } r)
        {
            var x = (int)MathF.Floor(r.X);
            var y = (int)MathF.Floor(r.Y);
            Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
        }
    }

    private static Rectangle ToRec(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Rectangle CentredRec(Rect r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, r.Width, r.Height);
}

internal static class RectExtensions
{
    public static Vector2 Size(this Rect r) => new(r.Width, r.Height);
}
