/*
 * Start hands the platform a callback that only stores the outcome; Update polls for it, logs it,
 * tells the DelayedLoader if there is one, and disables the component so the report is made once.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Start-up step of the online services; reports when their initialisation ends, whether or not it worked.</summary>
[SerialType("OnlineServicesInit")]
public sealed class OnlineServicesInit : Component
{
    public string environmentName = "production";

    private volatile bool done;
    private string? error;

    protected override void Start() =>
        StartupPlatformLink.Of(Host).Platform.InitializeOnlineServices(environmentName, e =>
        {
            // Stored before the volatile flag is set, so an Update that sees done also sees this
            // error.
            error = e;
            done = true;
        });

    protected override void Update()
    {
        if (!done)
            return;
        if (error is not null)
            Host.Log.Error($"OnlineServicesInit - online services failed to initialise: {error}");
        else
            Host.Log.Info($"OnlineServicesInit - online services initialised ({environmentName})");
        DelayedLoader.Instance?.SetServicesReady();
        Enabled = false;
    }
}
