using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// Logging and analytics facade. Lines that must reach a crash report go through <see cref="SaveLog"/>; analytics events
/// through <see cref="LogEvent(string)"/>. Called off the main thread (no current host), lines go to stderr.
/// </summary>
public static class OLog
{
    /// <summary>Called by start-up once the crash-reporting service is ready; from then on save-log lines reach the crash log.</summary>
    public static void InitCrashReporting() => GameHost.CurrentOrNull?.Service<OLogSink>().InitCrashReporting();

    public static void SaveLog(string message)
    {
        var host = GameHost.CurrentOrNull;
        if (host is null)
        {
            Console.Error.WriteLine(message);
            return;
        }
        host.Log.Info(message);
        host.Service<OLogSink>().WriteCrash(message);
    }

    public static void SaveLogException(Exception exception)
    {
        var host = GameHost.CurrentOrNull;
        if (host is null)
        {
            Console.Error.WriteLine(exception);
            return;
        }
        host.Log.Exception(exception);
        host.Service<OLogSink>().WriteCrash(exception.ToString());
    }

    /// <summary>Sets a crash-report key; ignored until crash reporting is initialised.</summary>
    public static void SetCustomKey(string key, string value) => GameHost.CurrentOrNull?.Service<OLogSink>().SetCustomKey(key, value);

    public static void LogEvent(string eventName) => Event(eventName, null, null);

    public static void LogEvent(string str1, string paramName, string paramValue) => Event(str1, paramName, paramValue);

    public static void LogEvent(string str1, string paramName, int int1) => Event(str1, paramName, int1);

    /// <summary>An analytics event with several parameters; values are numbers (int, float, double) or texts.</summary>
    public static void LogEvent(string eventName, params (string Name, object? Value)[] parameters) =>
        GameHost.CurrentOrNull?.Service<OLogSink>().WriteEvent(eventName, parameters);

    private static void Event(string name, string? paramName, object? value) =>
        GameHost.CurrentOrNull?.Service<OLogSink>().WriteEvent(name, paramName is null ? [] : [(paramName, value)]);
}
