/*
 * Gives a test its own GameHost over a directory named with a new Guid, so tests do not share
 * stored data.
 */
namespace Ostrel.Engine.Tests;

/// <summary>A headless host with its own temporary data directory, removed on dispose.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(HeadlessPlatform? platform = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "ostrel-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Host = new GameHost(new GameHostOptions { DataDirectory = DataDir, Platform = platform ?? new HeadlessPlatform() });
    }

    public GameHost Host { get; }
    public string DataDir { get; }

    public void Dispose()
    {
        // The host is disposed before its directory is deleted; an IOException from the delete is
        // swallowed so cleanup cannot fail a test.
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
