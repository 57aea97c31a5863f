using System.Diagnostics;
using Ostrel.Desktop.Audio;
using Ostrel.Desktop.Rendering;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;
using Raylib_cs;

namespace Ostrel.Desktop;

/// <summary>The windowed game: a resizable window capped at 60 frames a second, drawn in the host's render phase.</summary>
internal sealed class WindowRunner(CommandLine options)
{
    private readonly FrameStats stats = new();
    private DesktopPlatform platform = null!;
    private GameHost host = null!;
    private SceneRenderer sceneRenderer = null!;
    private ScreenLayerRenderer screenLayer = null!;
    private DesktopInput input = null!;
    private bool drawing;
    private bool lastFrame;
    private double renderMs;
    private int drawCount;
    private bool hadFocus;
    private string? finalScreenshotError;

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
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
            Raylib.CloseWindow();
        }
    }

    private int RunOpen()
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        // Uncapped runs are for measuring: the frame period is then the work alone.
        Raylib.SetTargetFPS(options.Uncapped ? 0 : 60);
        platform = new DesktopPlatform();
        using var built = Startup.CreateHost(options, platform);
        host = built;
        var start = Startup.Prepare(host, options);
        if (start is not null)
            return start.Value;

        using var textures = new TextureCache(host);
        using var fonts = FontSet.Load(Path.Combine(host.ContentPath, "fonts"), host.Log.Warning);
        host.SetService<ITextMeasurer>(fonts);
        using var renderer = new SceneRenderer(host, textures, fonts);
        sceneRenderer = renderer;
        screenLayer = new ScreenLayerRenderer(textures, fonts);
        input = new DesktopInput(host.Input, host.Log.Info);
        host.AddPhaseHandler(FramePhase.Render, Render);
        host.Scenes.SceneLoaded += (scene, _) => textures.Prefetch(scene);
        host.Service<SceneResources>().Released += renderer.Release;

        // Without a device the game goes on silent.
        if (AudioDeviceProbe.HasOutput())
            RaylibAudioBackend.Install(host);
        else
            host.Log.Info("No sound output on this machine; playing silent.");
        if (!Startup.LoadStartScene(host, options))
            return 1;

        var frames = 0;
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (Raylib.WindowShouldClose())
                break;
            TrackFocus();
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
            stats.Add(stepMs - renderMs, renderMs, drawCount);
            frames++;
            if (lastFrame || platform.QuitRequested)
                break;
        }

        host.Quit();
        if (options.Stats)
            Console.WriteLine(stats.Summary(host.Service<QualitySettings>().Names[host.Service<QualitySettings>().Level]));
        if (finalScreenshotError is not null)
        {
            Console.Error.WriteLine(finalScreenshotError);
            return 1;
        }
        return FeatureHooks.WindowedExitCode;
    }

    private void Render()
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        drawing = true;
        if (!Raylib.IsWindowMinimized())
        {
            sceneRenderer.Draw();
            screenLayer.Draw(host.Service<ScreenDrawList>());
            drawCount = sceneRenderer.DrawnCount + host.Service<ScreenDrawList>().Commands.Count;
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
}
