/*
 * Covers the two halves of remembering a window: storing a placement in the preferences, and
 * fitting a stored one to the monitors present. The first is tested with two game hosts opened one
 * after the other on the same directory, the second with a table of cases run through FitTo. Each
 * test gets its own directory, deleted in Dispose.
 */
using Ostrel.Engine;

namespace Ostrel.Desktop.Tests;

/// <summary>The window comes back where and how large it was, but always somewhere the player can reach it.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ostrel-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    private GameHost Run() => new(new GameHostOptions { DataDirectory = dataDir });

    private static readonly ScreenArea[] OneMonitor = [new(0, 0, 1920, 1080)];
    /// <summary>
    /// The second monitor begins at x = 1920, directly right of the first.
    /// </summary>
    private static readonly ScreenArea[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 2560, 1440)];

    [Fact]
    public void A_placement_is_kept_across_runs_and_a_first_run_gets_the_default()
    {
        // The first host is disposed before the second opens, so the placement can only come back
        // through the data directory.
        using (var first = Run())
        {
            Assert.Equal(WindowPlacement.Default, WindowPlacement.Load(first.Service<Preferences>()));
            new WindowPlacement(200, 150, 1600, 900, true).Save(first.Service<Preferences>());
            first.Service<Preferences>().Save();
        }

        using var second = Run();
        Assert.Equal(new WindowPlacement(200, 150, 1600, 900, true), WindowPlacement.Load(second.Service<Preferences>()));
    }

    /// <summary>
    /// An unreachable window keeps its size and is centred: (1920 - 1280) / 2 = 320 and (1080 -
    /// 720) / 2 = 180. That holds for "above the top" too, although its lower 220 pixels would
    /// still show. Sizes are held between 640 by 360 and the monitor's own, while a missing
    /// position or an empty monitor list leaves the placement unchanged.
    /// </summary>
    public static TheoryData<string, WindowPlacement, ScreenArea[], WindowPlacement> Fits => new()
    {
        { "fits as it is", new(100, 100, 1280, 720, false), OneMonitor, new(100, 100, 1280, 720, false) },
        { "on the second monitor", new(2200, 300, 1280, 720, true), TwoMonitors, new(2200, 300, 1280, 720, true) },
        { "the second monitor is gone", new(2200, 300, 1280, 720, false), OneMonitor, new(320, 180, 1280, 720, false) },
        { "above the top", new(100, -500, 1280, 720, false), OneMonitor, new(320, 180, 1280, 720, false) },
        { "larger than the monitor", new(0, 0, 4000, 3000, false), OneMonitor, new(0, 0, 1920, 1080, false) },
        { "smaller than the least", new(10, 10, 100, 50, false), OneMonitor, new(10, 10, 640, 360, false) },
        { "never placed", new(null, null, 1280, 720, false), OneMonitor, new(null, null, 1280, 720, false) },
        { "no monitor known", new(5000, 5000, 1280, 720, false), [], new(5000, 5000, 1280, 720, false) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_stored_placement_is_fitted_to_the_monitors_there_are_now(string what, WindowPlacement stored, ScreenArea[] monitors, WindowPlacement expected) =>
        Assert.True(expected == stored.FitTo(monitors), what);
}
