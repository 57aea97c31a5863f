namespace Ostrel;

/// <summary>
/// The platform services start-up brings up before the menu. Completions may arrive on any thread; the service objects
/// only turn them into flags that the main thread reads.
/// </summary>
public interface IStartupPlatform
{
    /// <summary>Checks what the analytics and crash-reporting service depends on; <paramref name="onDone"/> hears whether it is usable.</summary>
    void CheckAnalyticsDependencies(Action<bool> onDone);

    /// <summary>Initialises the online services for <paramref name="environment"/>; <paramref name="onDone"/> gets null or the error.</summary>
    void InitializeOnlineServices(string environment, Action<string?> onDone);
}
