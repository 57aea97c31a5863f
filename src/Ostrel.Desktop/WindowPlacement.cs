using Ostrel.Engine;

namespace Ostrel.Desktop;

/// <summary>A screen area (a monitor) in desktop coordinates.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height);

/// <summary>
/// Where the window was and how large when the game last closed, and whether it was fullscreen (the windowed size is
/// kept then, for going back). Stored in the preferences; a placement that no longer fits the monitors (one was
/// unplugged, the resolution dropped) is moved and shrunk onto the first one.
/// </summary>
public readonly record struct WindowPlacement(int? X, int? Y, int Width, int Height, bool Fullscreen)
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    /// <summary>How much of the title bar must stay on a monitor to count as reachable.</summary>
    private const int Grip = 80;

    public static readonly WindowPlacement Default = new(null, null, DefaultWidth, DefaultHeight, false);

    public const string XKey = "window_x";
    public const string YKey = "window_y";
    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";
    public const string FullscreenKey = "window_fullscreen";

    public static WindowPlacement Load(Preferences prefs)
    {
        if (!prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey))
            return Default with { Fullscreen = prefs.GetInt(FullscreenKey, 0) == 1 };
        return new WindowPlacement(
            prefs.HasKey(XKey) ? prefs.GetInt(XKey) : null,
            prefs.HasKey(YKey) ? prefs.GetInt(YKey) : null,
            prefs.GetInt(WidthKey, DefaultWidth),
            prefs.GetInt(HeightKey, DefaultHeight),
            prefs.GetInt(FullscreenKey, 0) == 1);
    }

    public void Save(Preferences prefs)
    {
        if (X is { } x && Y is { } y)
        {
            prefs.SetInt(XKey, x);
            prefs.SetInt(YKey, y);
        }
        prefs.SetInt(WidthKey, Width);
        prefs.SetInt(HeightKey, Height);
        prefs.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// This placement made to fit <paramref name="monitors"/>: at least the minimum size and at most the first
    /// monitor's, and placed where its top edge can still be grabbed on some monitor (else centred on the first).
    /// </summary>
    public WindowPlacement FitTo(IReadOnlyList<ScreenArea> monitors)
    {
        if (monitors.Count == 0)
            return this;
        var main = monitors[0];
        var width = Math.Clamp(Width, MinWidth, Math.Max(MinWidth, main.Width));
        var height = Math.Clamp(Height, MinHeight, Math.Max(MinHeight, main.Height));
        if (X is not { } x || Y is not { } y)
            return this with { Width = width, Height = height };
        var reachable = monitors.Any(m =>
            x + width - Grip >= m.X && x + Grip <= m.X + m.Width && y >= m.Y && y + Grip <= m.Y + m.Height);
        return reachable
            ? this with { Width = width, Height = height }
            : new WindowPlacement(main.X + (main.Width - width) / 2, main.Y + (main.Height - height) / 2, width, height, Fullscreen);
    }
}
