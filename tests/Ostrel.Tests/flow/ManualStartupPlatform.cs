namespace Ostrel.Tests.flow;

/// <summary>Start-up services that answer at once, or, when told to hold, only when the test says so.</summary>
public sealed class ManualStartupPlatform : IStartupPlatform
{
    private Action<bool>? pendingAnalytics;

    /// <summary>Null holds the analytics answer until <see cref="AnswerAnalytics"/>.</summary>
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

    public void AnswerAnalytics(bool ok) => pendingAnalytics?.Invoke(ok);
}
