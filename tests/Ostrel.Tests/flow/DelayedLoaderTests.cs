namespace Ostrel.Tests.flow;

public class DelayedLoaderTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(0, 2f, 5f)] // first start: the splash lasts 3 s longer
    [InlineData(1, 2f, 2f)]
    [InlineData(7, 0.5f, 0.5f)]
    public void Menu_opens_no_earlier_than_the_minimum_time_and_three_seconds_more_on_the_first_run(int priorRuns, float delay, float minimum)
    {
        using var rig = new LoaderRig(priorRuns, delay);
        rig.Start();

        var openedAt = rig.RunUntilMenuLoadStarts();

        Assert.InRange(openedAt, minimum, minimum + 4 * Frame);
        rig.Host.RunFrames(3);
        Assert.Equal(GameParams.menuSceneName, rig.Host.Scenes.ActiveScene.Name);
        Assert.Equal(priorRuns + 1, RunCounter.RunCount);
    }

    [Fact]
    public void Menu_never_opens_before_tracking_reports_even_long_after_the_minimum_time()
    {
        using var rig = new LoaderRig(delay: 1f, tracking: false);
        rig.Start();

        Assert.Equal(float.PositiveInfinity, rig.RunUntilMenuLoadStarts(maxSeconds: 8f));
        Assert.False(rig.Loader.delayFinished);
        Assert.True(rig.Loader.delay < -6f); // it keeps falling while tracking is out

        rig.Loader.SetTrackingReady();
        var openedAt = rig.RunUntilMenuLoadStarts();

        Assert.True(openedAt > 8f);
        Assert.True(rig.Loader.delayFinished);
    }

    [Fact]
    public void Hanging_sign_in_is_passed_by_the_fail_safe()
    {
        using var rig = new LoaderRig(delay: 3f, gameServices: false);
        rig.Start();

        var openedAt = rig.RunUntilMenuLoadStarts();

        Assert.InRange(openedAt, 3f, 3f + 4 * Frame);
        Assert.True(rig.Host.Log.Contains("game services take too long"));
        Assert.Equal(1, rig.Count("Startup - finish loading plugins"));
    }

    [Fact]
    public void Late_sign_in_after_the_fail_safe_posts_a_second_event_that_only_logs_again()
    {
        using var rig = new LoaderRig(delay: 3f, tracking: false, gameServices: false);
        rig.Start();
        rig.Host.RunSeconds(2.5f);
        Assert.True(rig.Loader.gameServicesReady);
        Assert.Equal(1, rig.Count("Startup - finish loading plugins"));

        rig.Loader.SetGameServicesReady();
        rig.Host.RunFrames(1);
        Assert.Equal(2, rig.Count("Startup - finish loading plugins"));

        rig.Loader.SetTrackingReady();
        Assert.True(rig.RunUntilMenuLoadStarts() < 3.5f);
        Assert.Equal(1, rig.Activated.Keys.Count(k => k == "GameServicesInit"));
    }

    [Fact]
    public void Without_analytics_the_chain_waits_logs_an_error_and_goes_on_only_after_the_timeout()
    {
        using var rig = new LoaderRig(delay: 2f);
        rig.Platform.AnalyticsAnswer = null;
        rig.Start();

        rig.Host.RunSeconds(5f);
        Assert.False(rig.Loader.loaded);
        Assert.DoesNotContain("MusicStarter", rig.Activated.Keys);
        var errors = rig.Count("DelayedLoader - neither the analytics service nor the game services are ready");
        Assert.InRange(errors, 2, 6); // reported once a second, not every frame

        var openedAt = rig.RunUntilMenuLoadStarts();
        Assert.InRange(openedAt, 2f + rig.Loader.analyticsTimeout, 2f + rig.Loader.analyticsTimeout + 0.5f);
        Assert.True(rig.Host.Log.Contains("the analytics service never reported ready"));
    }

    [Fact]
    public void Services_come_up_one_per_frame_in_chain_order_with_their_progress_lines()
    {
        using var rig = new LoaderRig(delay: 3f);
        rig.Start();
        rig.RunUntilMenuLoadStarts();

        string[] chain = ["AnalyticsInit", "MusicStarter", "OnlineServices", "ConsentAsk", "TrackingDialog", "AdvertService", "GameServicesInit"];
        var frames = chain.Select(name => rig.Activated[name]).ToArray();
        for (var i = 1; i < frames.Length; i++)
            Assert.True(frames[i] > frames[i - 1], $"{chain[i]} came up in frame {frames[i]}, not after {chain[i - 1]} ({frames[i - 1]})");

        var progress = rig.Host.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("LoadProcess  (", StringComparison.Ordinal)).ToArray();
        Assert.Equal(
            ["LoadProcess  (0/8) ... ", "LoadProcess  (1/9) ... ", "LoadProcess  (2/9) ... ", "LoadProcess  (3/9) ... ", "LoadProcess  (5/9) ... ",
             "LoadProcess  (6/9) ... ", "LoadProcess  (7/9) ... ", "LoadProcess  (8/9) ... ", "LoadProcess  (9/9) ... "],
            progress);
        Assert.True(rig.Host.Log.Contains("DelayedLoader - Start"));
        Assert.True(rig.Host.Service<OLogSink>().CrashReportingInitialised);
        Assert.False(rig.Host.Service<RemoteConfig>().GetBool(AnalyticsInit.UseNewMapKey));
        Assert.True(rig.Host.Service<RemoteConfig>().HasDefault(AnalyticsInit.UseNewMapKey));
    }

    [Fact]
    public void Readiness_posted_from_another_thread_is_taken_on_the_main_thread_one_event_per_frame()
    {
        using var rig = new LoaderRig(delay: 1f);
        rig.Start();
        rig.Host.RunFrames(1);
        var loader = rig.Loader;

        var worker = new Thread(() =>
        {
            loader.SetConsentReady();
            loader.SetAdvertReady();
        });
        worker.Start();
        worker.Join();
        Assert.False(rig.Host.Log.Contains("LoadProcess  (5/9) ... ")); // not logged off the main thread
        rig.Host.RunFrames(1);

        Assert.True(rig.Host.Log.Contains("LoadProcess  (5/9) ... "));
        Assert.True(loader.consent);
        Assert.True(loader.advertReady);
    }

    [Fact]
    public void Declined_sign_in_is_remembered_and_the_next_start_does_not_ask()
    {
        using var rig = new LoaderRig(delay: 0.5f);
        rig.Host.SetService<IGameServices>(new LocalGameServices(rig.Host, declineSignIn: true));
        rig.Start();
        rig.RunUntilMenuLoadStarts();

        Assert.Equal(1, Engine.Prefs.GetInt(GameServicesInit.SkipKey));
        Assert.Equal("true", rig.Host.Service<OLogSink>().CustomKeys[GameServicesInit.SkipKey]);

        using var next = new LoaderRig(delay: 0.5f);
        Engine.Prefs.SetInt(GameServicesInit.SkipKey, 1);
        next.Start();
        next.RunUntilMenuLoadStarts();
        Assert.False(next.Host.TryGetService<IGameServices>()!.IsSignedIn);
        Assert.True(next.Host.Log.Contains("sign-in skipped"));
    }

    [Fact]
    public void Reloading_the_loader_scene_counts_no_new_start()
    {
        using var rig = new LoaderRig(priorRuns: 4, delay: 0.5f);
        rig.Start();
        rig.Host.RunFrames(2);
        rig.Host.Scenes.LoadNow(LoaderRig.LoaderScene);
        rig.Host.RunFrames(2);

        Assert.Equal(5, RunCounter.RunCount);
        Assert.Equal(5, Engine.Prefs.GetInt(RunCounter.runCounterId));
        Assert.Single(rig.Host.Scenes.PersistentScene.FindAll<RunCounter>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sign_in_answered_on_a_worker_thread_is_acted_on_in_the_next_frame(bool ok)
    {
        using var rig = new LoaderRig(delay: 4f);
        var services = new HeldGameServices();
        rig.Host.SetService<IGameServices>(services);
        rig.Start();
        for (var i = 0; i < 60 && !services.Asked; i++)
            rig.Host.Step(Frame);
        Assert.True(services.Asked);

        services.AnswerFromWorker(ok);
        Assert.False(rig.Loader.gameServicesReady);
        rig.Host.RunFrames(1);

        Assert.True(rig.Loader.gameServicesReady);
        Assert.Equal(ok ? 0 : 1, Engine.Prefs.GetInt(GameServicesInit.SkipKey));
        Assert.True(rig.Host.Log.Contains(ok ? "player signed in" : "sign-in failed or declined"));
    }

    [Fact]
    public void Analytics_check_answered_on_a_worker_thread_reports_in_the_next_frame_and_a_failed_one_never()
    {
        using var rig = new LoaderRig(delay: 4f);
        rig.Platform.AnalyticsAnswer = null;
        rig.Start();
        rig.Host.RunFrames(5);

        rig.Platform.AnswerAnalyticsFromWorker(true);
        Assert.False(rig.Loader.analyticsReady);
        rig.Host.RunFrames(1);
        Assert.True(rig.Loader.analyticsReady);

        using var failing = new LoaderRig(delay: 4f);
        failing.Platform.AnalyticsAnswer = null;
        failing.Start();
        failing.Host.RunFrames(5);
        failing.Platform.AnswerAnalyticsFromWorker(false);
        failing.Host.RunFrames(30);
        Assert.False(failing.Loader.analyticsReady);
        Assert.Equal(1, failing.Host.Log.Entries.Count(e => e.Message.Contains("could not resolve the service's dependencies", StringComparison.Ordinal)));
    }
}
