/*
 * Turns log calls into lines of two text files in the host's data directory. Attach has to come
 * first, since the paths, the frame count and the warnings all need the host. Crash lines are
 * dropped until InitCrashReporting has opened their file, whereas the analytics file is opened by
 * the first event. One lock guards both writers, and a failed write closes its writer, warns in
 * the host's log and ends that log while the other carries on.
 */
using System.Text;
using System.Text.Json;
using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// The files behind <see cref="OLog"/> for one host: the breadcrumb log (the run's transitions, loads and saves, written
/// once crash reporting is up, on every run, so a crash report can tell what led to it), the crash-report keys and the
/// analytics events. Everything stays in the data directory; nothing leaves the machine.
/// </summary>
public sealed class OLogSink : IHostService, IDisposable
{
    public const string CrashLogFile = "breadcrumbs.log";
    public const string AnalyticsLogFile = "analytics.log";

    private readonly Dictionary<string, string> customKeys = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private GameHost host = null!;
    private StreamWriter? crashLog;
    private StreamWriter? analyticsLog;
    private bool analyticsFailed;

    public bool CrashReportingInitialised { get; private set; }

    /// <summary>The crash-report keys set so far (they go with a crash report).</summary>
    public IReadOnlyDictionary<string, string> CustomKeys => customKeys;

    public string CrashLogPath => Path.Combine(host.DataPath, CrashLogFile);
    public string AnalyticsLogPath => Path.Combine(host.DataPath, AnalyticsLogFile);

    public void Attach(GameHost host) => this.host = host;

    /// <summary>Starts forwarding to the crash log; the previous run's crash log is kept as ".prev".</summary>
    public void InitCrashReporting()
    {
        lock (gate)
        {
            if (CrashReportingInitialised)
                return;
            // Set before the file is opened, so a failed open is not tried again; keys are still
            // collected then, though no line is written.
            CrashReportingInitialised = true;
            var path = CrashLogPath;
            try
            {
                Directory.CreateDirectory(host.DataPath);
                if (File.Exists(path))
                    File.Move(path, path + ".prev", overwrite: true);
                // AutoFlush hands each line to the system as it is written, so the last
                // breadcrumbs survive a crash of the process. FileShare.Read lets the file be read
                // meanwhile.
                crashLog = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                crashLog = null;
                host.Log.Warning($"Crash log '{path}' couldn't be opened: {e.Message}");
            }
        }
    }

    internal void WriteCrash(string line)
    {
        lock (gate)
        {
            if (crashLog is null)
                return;
            try
            {
                crashLog.WriteLine($"{DateTime.UtcNow:O} [{host.Clock.FrameCount}] {line}");
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                // Leaves the writer null, so later lines return at the check above;
                // InitCrashReporting won't reopen it, as its flag stays set.
                Close(ref crashLog);
                host.Log.Warning($"Crash log stopped: {e.Message}");
            }
        }
    }

    internal void SetCustomKey(string key, string value)
    {
        lock (gate)
        {
            if (!CrashReportingInitialised)
                return;
            customKeys[key] = value;
        }
        // The dictionary holds only a key's latest value; the breadcrumb also shows when each one
        // was set.
        WriteCrash($"key {key} = {value}");
    }

    /// <summary>
    /// Builds the event as one JSON object before taking the lock, then appends it as a line. An
    /// event "open" with ("room", 3) at frame 12 ends in
    /// "frame":12,"event":"open","params":{"room":3}}; without parameters "params" is left out.
    /// </summary>
    internal void WriteEvent(string name, (string Name, object? Value)[] parameters)
    {
        var buffer = new MemoryStream();
        // The writer has to be disposed before the buffer is read, because disposing flushes what
        // it still holds.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow);
            json.WriteNumber("frame", host.Clock.FrameCount);
            json.WriteString("event", name);
            if (parameters.Length > 0)
            {
                json.WriteStartObject("params");
                foreach (var (paramName, paramValue) in parameters)
                {
                    switch (paramValue)
                    {
                        case int i:
                            json.WriteNumber(paramName, i);
                            break;
                        case float f when float.IsFinite(f):
                            json.WriteNumber(paramName, f);
                            break;
                        case double d when double.IsFinite(d):
                            json.WriteNumber(paramName, d);
                            break;
                        // Takes texts, other types and non-finite numbers, which the JSON writer
                        // would refuse as numbers; a null value becomes JSON null.
                        default:
                            json.WriteString(paramName, paramValue?.ToString());
                            break;
                    }
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        var line = Encoding.UTF8.GetString(buffer.ToArray());
        lock (gate)
        {
            if (analyticsFailed)
                return;
            try
            {
                if (analyticsLog is null)
                {
                    // The exception is caught below, so a path that isn't a regular file turns
                    // analytics off like a failed write.
                    if (File.Exists(AnalyticsLogPath) && !BoundedFile.IsRegular(AnalyticsLogPath))
                        throw new IOException($"'{AnalyticsLogPath}' is not a regular file");
                    Directory.CreateDirectory(host.DataPath);
                    // Append keeps the events of earlier runs, unlike the crash log, which starts
                    // empty.
                    analyticsLog = new StreamWriter(new FileStream(AnalyticsLogPath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                }
                analyticsLog.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A null writer alone would make the next event open the file again; this flag
                // stops that.
                analyticsFailed = true;
                Close(ref analyticsLog);
                host.Log.Warning($"Analytics log '{AnalyticsLogPath}' couldn't be written: {e.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            Close(ref crashLog);
            Close(ref analyticsLog);
        }
    }

    // A writer that failed may still hold the failed line, so closing it can fail the same way; it is dropped anyway.
    private static void Close(ref StreamWriter? writer)
    {
        var old = writer;
        // Cleared before disposing, so the field is null even when closing throws.
        writer = null;
        try
        {
            old?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
        }
    }
}
