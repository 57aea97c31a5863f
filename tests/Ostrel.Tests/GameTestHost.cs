using Ostrel.Engine;

namespace Ostrel.Tests;

/// <summary>A headless game host with its own temporary data directory, removed on dispose.</summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost(HeadlessPlatform? platform = null, int seed = 12345)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "ostrel-game-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Host = new GameHost(new GameHostOptions { DataDirectory = DataDir, Platform = platform ?? new HeadlessPlatform(), Seed = seed });
    }

    public GameHost Host { get; }
    public string DataDir { get; }

    public ChapterLinks Links => ChapterLinks.Of(Host);

    /// <summary>Runs fixed 1/60 s frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
