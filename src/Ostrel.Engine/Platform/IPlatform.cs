namespace Ostrel.Engine;

/// <summary>What the game needs from the window and operating system. Headless hosts use <see cref="HeadlessPlatform"/>.</summary>
public interface IPlatform
{
    /// <summary>Drawable size in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Dots per inch of the screen, used to turn gesture distances in inches into pixels.</summary>
    float Dpi { get; }

    bool IsFullscreen { get; set; }

    string Clipboard { get; set; }

    /// <summary>Asks the platform to close the application at the end of the frame.</summary>
    void Quit();

    /// <summary>Saves a PNG of the last drawn frame; false where nothing is drawn.</summary>
    bool TakeScreenshot(string path);
}

/// <summary>A fixed-size screen with an in-memory clipboard.</summary>
public sealed class HeadlessPlatform(int width = 1280, int height = 720, float dpi = 96f) : IPlatform
{
    public int ScreenWidth { get; set; } = width;
    public int ScreenHeight { get; set; } = height;
    public float Dpi { get; set; } = dpi;
    public bool IsFullscreen { get; set; }
    public string Clipboard { get; set; } = "";
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    public bool TakeScreenshot(string path) => false;
}

/// <summary>Screen facts of the host running on this thread.</summary>
public static class Screen
{
    public static int Width => GameHost.Current.Platform.ScreenWidth;
    public static int Height => GameHost.Current.Platform.ScreenHeight;
    public static float Dpi => GameHost.Current.Platform.Dpi;
}
