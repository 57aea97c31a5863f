using Ostrel.Engine;
using Ostrel.Engine.Content;

namespace Ostrel.Testing;

/// <summary>One run of the game on a given data directory, played with the mouse, for tests that span runs.</summary>
public static class PlayerRun
{
    /// <summary>A new run of the game with the shipped content on <paramref name="dataDir"/>.</summary>
    public static GameHost Start(string dataDir)
    {
        var host = new GameHost(new GameHostOptions { DataDirectory = dataDir, Platform = new HeadlessPlatform() });
        ContentSetup.Install(host, GameAssembly.Assembly);
        return host;
    }
}
