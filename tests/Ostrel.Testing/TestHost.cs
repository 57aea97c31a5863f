using System.Reflection;
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Testing;

/// <summary>
/// A headless host with its own temporary data directory, removed on dispose. <c>new TestHost()</c> is the bare
/// engine; <see cref="Game"/> installs the content pipeline (serializer, scenes, assets, preferences) with the game's
/// serial types and those of the test assemblies named through <see cref="AddSerialTypes"/> on the whitelist.
/// </summary>
public sealed class TestHost : IDisposable
{
    private static readonly List<Assembly> SerialTypes = [];

    private readonly bool ownsDataDir;

    /// <summary>
    /// A bare engine host. Its data directory is a fresh temporary one, removed on dispose, unless
    /// <paramref name="dataDirectory"/> names one (kept: two hosts over one directory are two runs of the game).
    /// </summary>
    public TestHost(HeadlessPlatform? platform = null, int seed = 12345, string? contentDirectory = null, string? dataDirectory = null)
    {
        ownsDataDir = dataDirectory is null;
        DataDir = dataDirectory ?? Path.Combine(Path.GetTempPath(), "ostrel-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Host = new GameHost(new GameHostOptions { DataDirectory = DataDir, ContentDirectory = contentDirectory, Platform = platform ?? new HeadlessPlatform(), Seed = seed });
    }

    /// <summary>
    /// A host for the game: the content pipeline installed unless <paramref name="installContent"/> is false, with the
    /// test assemblies' serial types unless <paramref name="testTypes"/> is false (the game's own whitelist only).
    /// </summary>
    public static TestHost Game(HeadlessPlatform? platform = null, int seed = 12345, bool installContent = true, string? contentDirectory = null,
        string? dataDirectory = null, bool testTypes = true)
    {
        var test = new TestHost(platform, seed, contentDirectory, dataDirectory);
        if (installContent)
            test.InstallContent(testTypes);
        return test;
    }

    /// <summary>
    /// Puts a test assembly's serial types on the whitelist of every later <see cref="Game"/> host (a test project
    /// calls it once, from a module initializer, for the fixture types it defines).
    /// </summary>
    public static void AddSerialTypes(Assembly assembly)
    {
        lock (SerialTypes)
        {
            if (!SerialTypes.Contains(assembly))
                SerialTypes.Add(assembly);
        }
    }

    public GameHost Host { get; }
    public string DataDir { get; }

    /// <summary>The chapter service of the host, made when there is none, so a test can set stand-ins before a scene wakes.</summary>
    public ChapterService Chapter => ChapterService.Of(Host);

    public ObjectGraphSerializer Serializer => Host.Service<ObjectGraphSerializer>();

    /// <summary>Installs the content pipeline, as <see cref="Game"/> does; a second call does nothing.</summary>
    public void InstallContent(bool testTypes = true)
    {
        Assembly[] assemblies;
        lock (SerialTypes)
            assemblies = testTypes ? [GameAssembly.Assembly, .. SerialTypes] : [GameAssembly.Assembly];
        ContentSetup.Install(Host, assemblies);
    }

    /// <summary>Adds a scene folder (test scene files copied beside the tests) as a source of scenes.</summary>
    public void AddSceneFolder(string folder) =>
        Host.Scenes.AddSource(new JsonSceneSource(Host, folder, Serializer, Host.Service<PrefabLibrary>()));

    /// <summary>Runs fixed 1/60 s frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    public void Dispose()
    {
        Host.Dispose();
        if (!ownsDataDir)
            return;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
