/*
 * Plays the game in a plain loop: Startup builds the host and may end the run early with an exit
 * code, then the start scene is loaded and the host is stepped until it asks to quit or
 * options.Frames is used up.
 */
using System.Diagnostics;
using Ostrel.Engine;

namespace Ostrel.Desktop;

/// <summary>The game without a window: fixed 1/60 s frames, nothing drawn.</summary>
internal static class HeadlessRunner
{
    public static int Run(CommandLine options)
    {
        var platform = new HeadlessPlatform();
        using var host = Startup.CreateHost(options, platform);
        var start = Startup.Prepare(host, options);
        if (start is not null)
            return start.Value;
        if (!Startup.LoadStartScene(host, options))
            return 1;
        var stats = new FrameStats();
        var frames = 0;
        // Without options.Frames only a quit request ends the loop; with 0 no step runs.
        while (!platform.QuitRequested && (options.Frames is not { } n || frames < n))
        {
            var t = Stopwatch.GetTimestamp();
            host.Step(1f / 60f);
            stats.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds, 0, 0);
            frames++;
        }
        host.Quit();
        if (options.Stats)
            Console.WriteLine(stats.Summary("none (headless)"));
        return 0;
    }
}
