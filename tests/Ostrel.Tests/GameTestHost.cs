using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Tests;

/// <summary>
/// A headless game host with its own temporary data directory, removed on dispose. The content pipeline is installed
/// (serializer, scenes, assets, preferences), with this test assembly's serial types on the whitelist.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost(HeadlessPlatform? platform = null, int seed = 12345, bool installContent = true, string? contentDirectory = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "ostrel-game-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Host = new GameHost(new GameHostOptions { DataDirectory = DataDir, ContentDirectory = contentDirectory, Platform = platform ?? new HeadlessPlatform(), Seed = seed });
        if (installContent)
            ContentSetup.Install(Host, GameAssembly.Assembly, typeof(GameTestHost).Assembly);
    }

    public GameHost Host { get; }
    public string DataDir { get; }

    public ChapterLinks Links => ChapterLinks.Of(Host);

    public ObjectGraphSerializer Serializer => Host.Service<ObjectGraphSerializer>();

    /// <summary>Adds a scene folder (test scene files copied beside the tests) as a source of scenes.</summary>
    public void AddSceneFolder(string folder) =>
        Host.Scenes.AddSource(new JsonSceneSource(Host, folder, Serializer, Host.Service<PrefabLibrary>()));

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
