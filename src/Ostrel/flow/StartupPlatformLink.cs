using Ostrel.Engine;

namespace Ostrel;

/// <summary>The start-up platform of one host: the local one unless a test or the desktop installs another.</summary>
public sealed class StartupPlatformLink : IHostService
{
    private GameHost host = null!;
    private IStartupPlatform? platform;

    public IStartupPlatform Platform
    {
        get => platform ??= new LocalStartupPlatform(host.DataPath);
        set => platform = value;
    }

    public static StartupPlatformLink Of(GameHost host) => host.Service<StartupPlatformLink>();

    public void Attach(GameHost host) => this.host = host;
}
