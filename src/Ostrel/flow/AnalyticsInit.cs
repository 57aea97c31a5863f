using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// Start-up step of the analytics, crash-reporting and remote-configuration service. The dependency check finishes on
/// another thread and only sets a flag; the first frame that sees it reports the step.
/// </summary>
[SerialType("AnalyticsInit")]
public sealed class AnalyticsInit : Component
{
    public const string UseNewMapKey = "useNewMap";

    private const int Pending = 0;
    private const int Usable = 1;
    private const int Failed = 2;

    private int checkResult;
    private bool failureLogged;

    protected override void Start()
    {
        Host.Log.Info("AnalyticsInit - checking dependencies");
        StartupPlatformLink.Of(Host).Platform.CheckAnalyticsDependencies(ok => Volatile.Write(ref checkResult, ok ? Usable : Failed));
    }

    protected override void Update()
    {
        switch (Volatile.Read(ref checkResult))
        {
            case Usable:
                Report();
                break;
            case Failed when !failureLogged:
                failureLogged = true;
                Host.Log.Error("AnalyticsInit - could not resolve the service's dependencies; analytics stay off");
                break;
        }
    }

    private void Report()
    {
        Host.Log.Info("AnalyticsInit - analytics and crash reporting initialised");
        OLog.InitCrashReporting();
        DelayedLoader.Instance?.SetAnalyticsReady();
        var config = Host.Service<RemoteConfig>();
        config.SetDefaults(new Dictionary<string, object> { [UseNewMapKey] = false });
        config.Fetch(TimeSpan.Zero);
        Enabled = false;
    }
}
