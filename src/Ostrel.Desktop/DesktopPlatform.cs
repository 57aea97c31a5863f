using Ostrel.Engine;
using Raylib_cs;

namespace Ostrel.Desktop;

/// <summary>The window and operating system as the game sees them.</summary>
internal sealed class DesktopPlatform : IPlatform
{
    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();

    public float Dpi
    {
        get
        {
            // Monitors report physical size in millimetres; some report nothing, so fall back to a typical desktop.
            var monitor = Raylib.GetCurrentMonitor();
            var mm = Raylib.GetMonitorPhysicalWidth(monitor);
            var px = Raylib.GetMonitorWidth(monitor);
            if (mm <= 0 || px <= 0)
                return 96f * Raylib.GetWindowScaleDPI().X;
            var dpi = px / (mm / 25.4f);
            return dpi is > 50f and < 600f ? dpi : 96f;
        }
    }

    public bool IsFullscreen
    {
        get => Raylib.IsWindowFullscreen();
        set
        {
            if (value != Raylib.IsWindowFullscreen())
                ToggleFullscreen();
        }
    }

    public string Clipboard
    {
        get => Raylib.GetClipboardText_() ?? "";
        set => Raylib.SetClipboardText(value ?? "");
    }

    public bool QuitRequested { get; private set; }

    /// <summary>Where a screenshot was asked for this frame; taken once the frame is drawn.</summary>
    public string? PendingScreenshot { get; set; }

    public void Quit() => QuitRequested = true;

    public bool TakeScreenshot(string path)
    {
        PendingScreenshot = path;
        return true;
    }

    private static (int Width, int Height) windowedSize = (1280, 720);

    /// <summary>Fullscreen at the monitor's size, and back to the window size it had.</summary>
    public static void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowedSize.Width, windowedSize.Height);
        }
    }
}
