using Ostrel.Engine;

namespace Ostrel.Tests.flow;

/// <summary>
/// A loader scene built in code over a test host: the run counter, the delayed loader and its seven service objects,
/// and a main-menu scene to open. Steps that should not report can be left without their reporting component.
/// </summary>
public sealed class LoaderRig : IDisposable
{
    public const string LoaderScene = "TestLoader";

    public LoaderRig(int priorRuns = 1, float delay = 2f, bool tracking = true, bool gameServices = true, bool menu = true)
    {
        Test = TestHost.Game();
        StartupPlatformLink.Of(Host).Platform = Platform;
        Host.SetService<IGameServices>(new LocalGameServices(Host));
        if (priorRuns > 0)
            Engine.Prefs.SetInt(RunCounter.runCounterId, priorRuns);
        if (menu)
            Host.Scenes.Register(GameParams.menuSceneName, _ => new GameObject("Menu"));
        Host.Scenes.Register(LoaderScene, _ => Build(delay, tracking, gameServices));
    }

    public TestHost Test { get; }
    public GameHost Host => Test.Host;
    public ManualStartupPlatform Platform { get; } = new();
    public DelayedLoader Loader { get; private set; } = null!;

    /// <summary>Frame number at which each service object became active.</summary>
    public Dictionary<string, int> Activated { get; } = [];

    public void Start() => Host.Scenes.LoadNow(LoaderScene);

    /// <summary>Runs frames until the menu load starts (or <paramref name="maxSeconds"/> pass); the game time then.</summary>
    public float RunUntilMenuLoadStarts(float maxSeconds = 30f)
    {
        var frames = (int)(maxSeconds * 60f);
        for (var i = 0; i < frames && !Loader.loaded; i++)
            Host.Step(1f / 60f);
        return Loader.loaded ? Host.Clock.Time : float.PositiveInfinity;
    }

    public int Count(string line) => Host.Log.Entries.Count(e => e.Message == line);

    private void Build(float delay, bool tracking, bool gameServices)
    {
        new GameObject("RunCounter").AddComponent<RunCounter>();
        var root = new GameObject("Loader");
        Loader = root.AddComponent<DelayedLoader>();
        Loader.delay = delay;
        Loader.analyticsInit = Service<AnalyticsInit>(root, "AnalyticsInit");
        Loader.musicStarter = Service<ActivationProbe>(root, "MusicStarter");
        Loader.onlineServices = Service<OnlineServicesInit>(root, "OnlineServices");
        Loader.consentAsk = Service<ConsentAsk>(root, "ConsentAsk");
        Loader.trackingDialog = tracking ? Service<TrackingDialog>(root, "TrackingDialog") : Service<ActivationProbe>(root, "TrackingDialog");
        Loader.advertService = Service<AdvertService>(root, "AdvertService");
        Loader.gameServicesInit = gameServices ? Service<GameServicesInit>(root, "GameServicesInit") : Service<ActivationProbe>(root, "GameServicesInit");
    }

    private GameObject Service<T>(GameObject root, string name) where T : Component, new()
    {
        var go = new GameObject(name, root.Transform);
        go.SetActive(false);
        go.AddComponent<T>();
        go.AddComponent<ActivationProbe>().Seen = frame => Activated[name] = frame;
        return go;
    }

    public void Dispose() => Test.Dispose();
}
