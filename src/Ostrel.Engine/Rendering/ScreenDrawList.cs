using System.Numerics;

namespace Ostrel.Engine.Rendering;

public enum ScreenDrawKind
{
    FillRect,
    Texture,
    Text,
    Line,
    RectOutline,

    /// <summary>Joined line segments through <see cref="ScreenDrawCommand.Points"/>, <see cref="ScreenDrawCommand.Thickness"/> wide, with round joins.</summary>
    Polyline,
}

/// <summary>
/// One screen-space draw in window pixels (origin top left). <see cref="Texture"/> names a resource;
/// <see cref="Source"/> is its sub-rectangle in texels (empty means whole); <see cref="Clip"/> limits drawing when set.
/// <see cref="Rotation"/> turns a rectangle, texture, outline or text about the middle of <see cref="Bounds"/>, in
/// degrees clockwise as seen (window Y grows downwards); lines are placed by their ends.
/// </summary>
public readonly record struct ScreenDrawCommand(
    ScreenDrawKind Kind,
    Rect Bounds,
    Color Color,
    string? Texture = null,
    Rect Source = default,
    string? Text = null,
    float FontSize = 16f,
    bool Bold = false,
    bool Italic = false,
    Vector2 From = default,
    Vector2 To = default,
    float Thickness = 1f,
    Rect? Clip = null,
    float Rotation = 0f,
    Vector2[]? Points = null,
    int PointCount = 0);

/// <summary>
/// The 2D layer drawn over the 3D view each frame, in the order commands were added. The UI toolkit and other
/// screen-space producers fill it during the frame; the desktop renderer draws it. It is emptied at the start of every frame.
/// </summary>
public sealed class ScreenDrawList : IHostService
{
    private readonly List<ScreenDrawCommand> commands = [];

    public IReadOnlyList<ScreenDrawCommand> Commands => commands;

    public void Attach(GameHost host) =>
        // Each frame starts empty even where nothing draws and clears it (headless runs), so the list cannot grow without end.
        host.AddPhaseHandler(FramePhase.BeforeInput, Clear, order: int.MinValue);

    public void Add(in ScreenDrawCommand command) => commands.Add(command);

    public void FillRect(Rect bounds, Color color, Rect? clip = null) =>
        commands.Add(new ScreenDrawCommand(ScreenDrawKind.FillRect, bounds, color, Clip: clip));

    public void Text(string text, Vector2 position, float size, Color color, bool bold = false, bool italic = false, Rect? clip = null) =>
        commands.Add(new ScreenDrawCommand(ScreenDrawKind.Text, new Rect(position.X, position.Y, 0, size), color, Text: text, FontSize: size, Bold: bold, Italic: italic, Clip: clip));

    public void Texture(string texture, Rect bounds, Color tint, Rect source = default, Rect? clip = null) =>
        commands.Add(new ScreenDrawCommand(ScreenDrawKind.Texture, bounds, tint, Texture: texture, Source: source, Clip: clip));

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        commands.Add(new ScreenDrawCommand(ScreenDrawKind.Line, default, color, From: from, To: to, Thickness: thickness));

    public void Clear() => commands.Clear();

    /// <summary>
    /// Finds the last opaque rectangle that covers all of a <paramref name="width"/> × <paramref name="height"/>
    /// window (a loading screen's backdrop): nothing drawn before it, the 3D view included, can be seen, so drawing may
    /// start at <paramref name="first"/>. False (and 0) when nothing covers the window.
    /// </summary>
    public bool TryFindCover(float width, float height, out int first)
    {
        for (var i = commands.Count - 1; i >= 0; i--)
        {
            var c = commands[i];
            if (c.Kind != ScreenDrawKind.FillRect || c.Rotation != 0f || c.Color.A < 1f)
                continue;
            var area = c.Clip is { } clip ? Intersect(c.Bounds, clip) : c.Bounds;
            if (area.X <= 0f && area.Y <= 0f && area.XMax >= width && area.YMax >= height)
            {
                first = i;
                return true;
            }
        }
        first = 0;
        return false;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(0f, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0f, MathF.Min(a.YMax, b.YMax) - y));
    }
}
