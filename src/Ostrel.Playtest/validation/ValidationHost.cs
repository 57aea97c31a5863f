using System.Reflection;
using Ostrel.Engine;
using Ostrel.Engine.Content;

namespace Ostrel.Validation;

/// <summary>A headless host on the content being checked, with a throw-away data directory, so checking writes nothing of the player's.</summary>
public sealed class ValidationHost : IDisposable
{
    private readonly GameHost? previous = GameHost.CurrentOrNull;

    public ValidationHost(string contentPath, Assembly[] extraAssemblies)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "ostrel-validate-" + Guid.NewGuid().ToString("N"));
        Host = new GameHost(new GameHostOptions { DataDirectory = DataDir, ContentDirectory = contentPath, Platform = new HeadlessPlatform() });
        ContentSetup.Install(Host, [GameAssembly.Assembly, .. extraAssemblies]);
    }

    public GameHost Host { get; }
    public string DataDir { get; }

    public void Dispose()
    {
        Host.Dispose();
        previous?.MakeCurrent();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
