using System.Collections.Concurrent;
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// The loader scene's start-up: brings the platform services up one per frame, each after the previous one reported,
/// and opens the main menu once they have reported and the minimum splash time is over.
/// </summary>
[SerialType("DelayedLoader")]
public sealed class DelayedLoader : Component
{
    /// <summary>Added to <see cref="delay"/> on the first start of the application.</summary>
    public const float FirstRunExtraDelay = 3f;

    /// <summary>Minimum time before the menu may open, in seconds.</summary>
    public float delay = 2f;

    public GameObject? analyticsInit;
    public GameObject? musicStarter;
    public GameObject? onlineServices;
    public GameObject? consentAsk;
    public GameObject? trackingDialog;
    public GameObject? advertService;
    public GameObject? gameServicesInit;

    /// <summary>Seconds past the minimum time after which start-up goes on without an analytics service that never reported.</summary>
    public float analyticsTimeout = 10f;

    /// <summary>Opened instead of the main menu while the content has none.</summary>
    public string fallbackScene = "L00_Sandbox";

    [NonSerialized]
    public bool analyticsReady;

    [NonSerialized]
    public bool musicStarterReady;

    [NonSerialized]
    public bool consent;

    [NonSerialized]
    public bool trackingReady;

    [NonSerialized]
    public bool advertReady;

    [NonSerialized]
    public bool gameServicesReady;

    [NonSerialized]
    public bool delayFinished;

    [NonSerialized]
    public bool loaded;

    private readonly ConcurrentQueue<PluginLoaded> runOnMainThread = new();
    private readonly ConcurrentQueue<string> linesFromOtherThreads = new();
    private readonly HashSet<PluginLoaded> taken = [];
    private int mainThread;
    private bool analyticsGivenUp;
    private float nextNotReadyError = float.NegativeInfinity;

    public static DelayedLoader? Instance => PersistentManagers.Current?.DelayedLoader;

    /// <summary>Readiness events, posted from any thread and taken on the main thread one per frame.</summary>
    public ConcurrentQueue<PluginLoaded> RunOnMainThread => runOnMainThread;

    protected override void Awake()
    {
        mainThread = Environment.CurrentManagedThreadId;
        PersistentManagers.Of(Host).DelayedLoader = this;
        SceneFlowHooks.Install(Host);
    }

    protected override void OnDestroy()
    {
        PersistentManagers.Of(Host).Forget(this);
    }

    protected override void Start()
    {
        Host.Log.Info("DelayedLoader - Start");
        Host.Log.Info("LoadProcess  (0/8) ... ");
        Host.Service<SaveHealth>().CheckDataDirectory();
        if (RunCounter.IsFirstRun)
            delay += FirstRunExtraDelay;
        runOnMainThread.Enqueue(PluginLoaded.Start);
    }

    protected override void Update()
    {
        while (linesFromOtherThreads.TryDequeue(out var line))
            Host.Log.Info(line);

        if (delay <= 0f && trackingReady)
            delayFinished = true;
        else
            delay -= Host.Clock.UnscaledDeltaTime; // real time: a time scale left at zero before a restart can't hold the splash

        FailSafe();

        if (runOnMainThread.TryDequeue(out var next))
            Take(next);

        if (gameServicesReady && trackingReady && advertReady && analyticsReady && delayFinished && !loaded)
            ContinueLoading();
    }

    private void FailSafe()
    {
        if (!analyticsReady && !analyticsGivenUp && delay < -analyticsTimeout)
        {
            analyticsGivenUp = true;
            Host.Log.Error("DelayedLoader - the analytics service never reported ready; start-up goes on without it");
            SetAnalyticsReady();
        }
        if (gameServicesReady || delay >= 1f)
            return;
        if (analyticsReady)
        {
            Host.Log.Warning("DelayedLoader - game services take too long; start-up proceeds without them");
            SetGameServicesReady();
        }
        else if (Host.Clock.UnscaledTime >= nextNotReadyError)
        {
            // Once a second rather than every frame: the line says the same thing each time.
            nextNotReadyError = Host.Clock.UnscaledTime + 1f;
            Host.Log.Error("DelayedLoader - neither the analytics service nor the game services are ready");
        }
    }

    private void Take(PluginLoaded loadedEvent)
    {
        // A second report of one step (a late real sign-in after the fail-safe) activates nothing again.
        var first = taken.Add(loadedEvent);
        switch (loadedEvent)
        {
            case PluginLoaded.Start when first:
                Activate(analyticsInit, nameof(analyticsInit), SetAnalyticsReady);
                break;
            case PluginLoaded.Analytics when first:
                Activate(musicStarter, nameof(musicStarter), null);
                SetMusicStarterReady();
                break;
            case PluginLoaded.MusicStarter when first:
                Activate(onlineServices, nameof(onlineServices), SetServicesReady);
                break;
            case PluginLoaded.OnlineServices when first:
                Activate(consentAsk, nameof(consentAsk), SetConsentReady);
                break;
            case PluginLoaded.Consent when first:
                Activate(trackingDialog, nameof(trackingDialog), SetTrackingReady);
                break;
            case PluginLoaded.Tracking when first:
                Activate(advertService, nameof(advertService), SetAdvertReady);
                break;
            case PluginLoaded.Adverts when first:
                Activate(gameServicesInit, nameof(gameServicesInit), SetGameServicesReady);
                break;
            case PluginLoaded.GameServices:
                Host.Log.Info("Startup - finish loading plugins");
                break;
        }
    }

    private void Activate(GameObject? service, string field, Action? reportWhenMissing)
    {
        if (service is not null)
        {
            service.SetActive(true);
            return;
        }
        if (reportWhenMissing is null)
            return;
        // Without the object the chain would stop here for good; the step counts as done.
        Host.Log.Warning($"DelayedLoader - no {field} object; the step is skipped");
        reportWhenMissing();
    }

    public void SetAnalyticsReady()
    {
        Progress(1);
        analyticsReady = true;
        runOnMainThread.Enqueue(PluginLoaded.Analytics);
    }

    public void SetMusicStarterReady()
    {
        Progress(2);
        musicStarterReady = true;
        runOnMainThread.Enqueue(PluginLoaded.MusicStarter);
    }

    public void SetServicesReady()
    {
        Progress(3);
        runOnMainThread.Enqueue(PluginLoaded.OnlineServices);
    }

    public void SetConsentReady()
    {
        Progress(5);
        consent = true;
        runOnMainThread.Enqueue(PluginLoaded.Consent);
    }

    public void SetTrackingReady()
    {
        Progress(6);
        trackingReady = true;
        runOnMainThread.Enqueue(PluginLoaded.Tracking);
    }

    public void SetAdvertReady()
    {
        Progress(7);
        advertReady = true;
        runOnMainThread.Enqueue(PluginLoaded.Adverts);
    }

    public void SetGameServicesReady()
    {
        Progress(8);
        gameServicesReady = true;
        runOnMainThread.Enqueue(PluginLoaded.GameServices);
    }

    public void ContinueLoading()
    {
        Enabled = false;
        loaded = true;
        LoadMenu();
    }

    public void LoadMenu()
    {
        Host.Log.Info("LoadProcess  (9/9) ... ");
        if (Host.Scenes.Exists(GameParams.menuSceneName))
        {
            Host.Scenes.LoadScene(GameParams.menuSceneName);
            return;
        }
        OpenFallback();
    }

    private void OpenFallback()
    {
        if (!Host.Scenes.Exists(fallbackScene))
        {
            Host.Log.Error($"DelayedLoader - there is neither a scene \"{GameParams.menuSceneName}\" nor \"{fallbackScene}\"; start-up stays in the loader");
            return;
        }
        Host.Log.Warning($"DelayedLoader - there is no scene \"{GameParams.menuSceneName}\" yet; opening \"{fallbackScene}\" instead");
        var level = Resources.Load<LevelAssetList>(LevelAssetList.ResourceName)?.Levels.FirstOrDefault(l => l.assetName == fallbackScene);
        if (level is null)
            SceneLoader.LoadScene(fallbackScene);
        else if (SaveMetaInfo.HasSaveData(level.SaveIndex))
            SceneLoader.LoadSceneWithSave(level);
        else
            SceneLoader.LoadScene(level);
    }

    private void Progress(int step)
    {
        var line = $"LoadProcess  ({step}/9) ... ";
        if (Environment.CurrentManagedThreadId == mainThread)
            Host.Log.Info(line);
        else
            linesFromOtherThreads.Enqueue(line); // the engine log belongs to the main thread
    }
}
