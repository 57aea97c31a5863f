namespace Ostrel.Tests.flow;

/// <summary>Start-up services that answer at once, or, when told to hold, only when the test says so.</summary>
public sealed class ManualStartupPlatform : IStartupPlatform
{
    private Action<bool>? pendingAnalytics;

    /// <summary>Null holds the analytics answer until <see cref="AnswerAnalyticsFromWorker"/>.</summary>
    public bool? AnalyticsAnswer { get; set; } = true;

    public string? OnlineServicesError { get; set; }

    public void CheckAnalyticsDependencies(Action<bool> onDone)
    {
        if (AnalyticsAnswer is { } answer)
            onDone(answer);
        else
            pendingAnalytics = onDone;
    }

    public void InitializeOnlineServices(string environment, Action<string?> onDone) => onDone(OnlineServicesError);

    /// <summary>Answers the held dependency check on a worker thread, as the real service does, and waits for it.</summary>
    public void AnswerAnalyticsFromWorker(bool ok)
    {
        var worker = new Thread(() => pendingAnalytics?.Invoke(ok));
        worker.Start();
        worker.Join();
    }
}
