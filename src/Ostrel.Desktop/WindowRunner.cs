using System.Diagnostics;
using Ostrel.Desktop.Audio;
using Ostrel.Desktop.Rendering;
using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;
using Raylib_cs;

namespace Ostrel.Desktop;

/// <summary>The windowed game: a resizable window capped at 60 frames a second, drawn in the host's render phase.</summary>
internal sealed class WindowRunner(CommandLine options)
{
    /// <summary>Longest share of a frame an asynchronous scene load spends building.</summary>
    public const double BuildSliceMilliseconds = 6;

    private readonly FrameStats stats = new();
    private SlowFrameLog? slowFrames;
    private DesktopPlatform platform = null!;
    private GameHost host = null!;
    private Gpu gpu = null!;
    private bool windowMultisamples;
    private DesktopInput input = null!;
    private bool drawing;
    private bool lastFrame;
    private double renderMs;
    private int drawCount;
    private bool hadFocus;
    private string? finalScreenshotError;
    private WindowPlacement windowed = WindowPlacement.Default;

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Opened hidden: which renderer draws decides the quality level, and the level whether the window multisamples.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "Ostrel");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Ostrel could not open its window: it needs OpenGL 3.3 and a desktop session.");
            return 1;
        }
        try
        {
            return RunOpen();
        }
        finally
        {
            gpu?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private int RunOpen()
    {
        var glRenderer = GlDriver.Renderer();
        platform = new DesktopPlatform();
        using var built = Startup.CreateHost(options, platform);
        host = built;
        var start = Startup.Prepare(host, options);
        if (start is not null)
            return start.Value;

        var quality = host.Service<QualitySettings>();
        // A rasteriser on the processor pays for every shaded pixel and sample: it gets the cheapest level.
        quality.RecommendedLevel = GlDriver.IsSoftware(glRenderer) ? 0 : QualitySettings.DefaultLevel;
        quality.ForcedLevel = options.Quality;
        SettingsMenu.ApplyStoredQuality(quality);
        host.Log.Info($"Drawing with {(glRenderer.Length > 0 ? glRenderer : "an unknown renderer")} at quality {quality.Settings.Name}");
        // Multisampling belongs to the window's buffers, chosen when it opens: a change of it waits for the next start.
        // (Making the window again while the game runs fails on some X servers, and a lost window is worse than a level
        // that arrives in full one start later.)
        quality.LevelChanged += _ =>
        {
            if (quality.Settings.Multisamples > 0 != windowMultisamples)
                host.Log.Info($"Quality {quality.Settings.Name}: edge smoothing changes when the game next starts; lights and render scale change now");
        };
        var placement = WindowPlacement.Load(host.Service<Preferences>()).FitTo(Monitors());
        OpenWindowFor(quality.Settings, placement.Width, placement.Height);
        Place(placement);
        gpu = new Gpu(host);
        input = new DesktopInput(host.Input, host.Log.Info);
        host.AddPhaseHandler(FramePhase.Render, Render);
        host.Scenes.SceneLoaded += (scene, _) => gpu.Textures.Prefetch(scene);
        // A scene is built a few milliseconds a frame behind the loading screen, so its bar keeps moving.
        host.Scenes.BuildSliceMilliseconds = BuildSliceMilliseconds;
        host.Scenes.ReadInBackground = true;
        var preparation = new ScenePreparation(gpu.Scene, gpu.Textures);
        host.Scenes.AddPreparation(preparation.Prepare);
        host.Service<SceneResources>().Released += (textureNames, meshData) => gpu.Scene.Release(textureNames, meshData);

        // Clip files are read and decoded on a worker, so a scene's sounds and the start-up music never hold a frame;
        // the sound system's first-use compiling is done on a worker too, while the splash shows.
        host.Service<AudioSystem>().ReadInBackground = true;
        _ = Ostrel.Audio.SoundSystemManager.WarmUp(host.Service<ObjectGraphSerializer>().Registry);
        // Without a device the game goes on silent.
        if (AudioDeviceProbe.HasOutput())
            RaylibAudioBackend.Install(host);
        else
            host.Log.Info("No sound output on this machine; playing silent.");
        slowFrames = SlowFrameLog.FromEnvironment(host.Log);
        if (!Startup.LoadStartScene(host, options))
            return 1;

        var frames = 0;
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (Raylib.WindowShouldClose())
                break;
            TrackFocus();
            NotePlacement();
            input.Poll();
            HandleWindowKeys();
            var dt = frames == 0 ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
            lastFrame = options.Frames is { } n && frames + 1 >= n;
            renderMs = 0;
            drawCount = 0;
            drawing = false;
            var before = clock.Elapsed.TotalMilliseconds;
            host.Step(dt);
            var stepMs = clock.Elapsed.TotalMilliseconds - before;
            if (!drawing)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
            }
            Raylib.EndDrawing();
            var period = stats.Add(stepMs - renderMs, renderMs, drawCount);
            slowFrames?.EndFrame(frames, period, stepMs - renderMs, renderMs, drawCount);
            frames++;
            if (lastFrame || platform.QuitRequested)
                break;
        }

        // Scripted runs (--frames) leave the player's window as it was.
        if (options.Frames is null)
            (windowed with { Fullscreen = Raylib.IsWindowFullscreen() }).Save(host.Service<Preferences>());
        host.Quit();
        if (options.Stats)
            Console.WriteLine(stats.Summary(quality.Settings.Name));
        if (finalScreenshotError is not null)
        {
            Console.Error.WriteLine(finalScreenshotError);
            return 1;
        }
        return FeatureHooks.WindowedExitCode;
    }

    /// <summary>Shows the window, made again with multisample buffers first when the level smooths edges.</summary>
    private void OpenWindowFor(QualityLevel level, int width, int height)
    {
        windowMultisamples = level.Multisamples > 0;
        var flags = ConfigFlags.ResizableWindow | (windowMultisamples ? ConfigFlags.Msaa4xHint : 0);
        if (windowMultisamples || !Raylib.IsWindowReady())
        {
            if (Raylib.IsWindowReady())
                Raylib.CloseWindow();
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, "Ostrel");
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        SetIcon();
        // Uncapped runs are for measuring: the frame period is then the work alone.
        Raylib.SetTargetFPS(options.Uncapped ? 0 : 60);
    }

    private static List<ScreenArea> Monitors()
    {
        var monitors = new List<ScreenArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>Puts the window where the player left it, fullscreen if it was.</summary>
    private void Place(WindowPlacement placement)
    {
        if (placement.X is { } x && placement.Y is { } y)
            Raylib.SetWindowPosition(x, y);
        windowed = placement with { Fullscreen = false };
        if (placement.Fullscreen && !Raylib.IsWindowFullscreen())
            DesktopPlatform.ToggleFullscreen();
    }

    /// <summary>Keeps the windowed size and position, which is what a fullscreen window goes back to and what is stored.</summary>
    private void NotePlacement()
    {
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized())
            return;
        var at = Raylib.GetWindowPosition();
        windowed = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private void SetIcon()
    {
        var path = Path.Combine(host.ContentPath, "icons", "ostrel.png");
        if (!File.Exists(path))
        {
            host.Log.Warning($"No window icon at {path}");
            return;
        }
        var icon = Raylib.LoadImage(path);
        try
        {
            Raylib.SetWindowIcon(icon);
        }
        finally
        {
            Raylib.UnloadImage(icon);
        }
    }

    private void Render()
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        drawing = true;
        if (!Raylib.IsWindowMinimized())
        {
            var list = host.Service<ScreenDrawList>();
            // Under a layer that covers the whole window (the loading screen) nothing is drawn: not the 3D view, not
            // the interface beneath.
            var covered = list.TryFindCover(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), out var first);
            if (!covered)
                gpu.Scene.Draw();
            gpu.Screen.Draw(list, first: first);
            drawCount = (covered ? 0 : gpu.Scene.DrawnCount) + list.Commands.Count - first;
        }
        host.Service<ScreenDrawList>().Clear();
        Rlgl.DrawRenderBatchActive();
        if (platform.PendingScreenshot is { } asked)
        {
            platform.PendingScreenshot = null;
            Screenshots.SaveInBackground(asked, host.Log);
        }
        if (lastFrame && options.Screenshot is { } file)
            finalScreenshotError = Screenshots.Save(file);
        renderMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private void HandleWindowKeys()
    {
        if (input.WasPressed(Keys.F11))
            DesktopPlatform.ToggleFullscreen();
        if (input.WasPressed(Keys.F12))
            platform.PendingScreenshot = Screenshots.NewPathIn(host.DataPath);
    }

    /// <summary>Pauses when a focused window loses focus or is minimised, and resumes when it comes back.</summary>
    private void TrackFocus()
    {
        var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        // A window that never had focus (a display without a window manager) is not paused by that.
        if (focused)
            hadFocus = true;
        if (!hadFocus)
            return;
        if (!focused && !host.IsPaused)
        {
            input.CancelAll();
            host.SetPaused(true);
        }
        else if (focused && host.IsPaused)
        {
            host.SetPaused(false);
        }
    }

    /// <summary>Everything that lives on the graphics card, made and let go together.</summary>
    private sealed class Gpu : IDisposable
    {
        public Gpu(GameHost host)
        {
            Textures = new TextureCache(host);
            Fonts = FontSet.Load(Path.Combine(host.ContentPath, "fonts"), host.Log.Warning);
            host.SetService<ITextMeasurer>(Fonts);
            Scene = new SceneRenderer(host, Textures, Fonts);
            Screen = new ScreenLayerRenderer(Textures, Fonts);
        }

        public TextureCache Textures { get; }
        public FontSet Fonts { get; }
        public SceneRenderer Scene { get; }
        public ScreenLayerRenderer Screen { get; }

        public void Dispose()
        {
            Scene.Dispose();
            Fonts.Dispose();
            Textures.Dispose();
        }
    }
}
