using System.Globalization;

namespace Ostrel.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

/// <summary>
/// The engine log: stderr, a log file in the data directory, and the most recent lines in memory
/// (tests assert on <see cref="Entries"/>). Writing a line never throws: a log file that can no longer be written (a
/// full disk) is dropped with one line on stderr, and a listener that fails is reported there, so a failing log never
/// ends the game it is meant to explain.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private const int Kept = 2000;
    private readonly Queue<LogEntry> entries = new();
    private readonly Func<int> frame;
    private StreamWriter? file;

    internal EngineLog(Func<int> frame, bool echoToStderr)
    {
        this.frame = frame;
        EchoToStderr = echoToStderr;
    }

    public bool EchoToStderr { get; set; }

    public IReadOnlyCollection<LogEntry> Entries => entries;

    public event Action<LogEntry>? Logged;

    /// <summary>Also appends every line to <paramref name="path"/> (the log of this run; the previous one is kept as .prev).</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            if (File.Exists(path))
                File.Move(path, path + ".prev", overwrite: true);
            OpenStream(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Warning($"Log file '{path}' couldn't be opened: {e.Message}");
        }
    }

    /// <summary>Also appends every line to <paramref name="stream"/>, which the log then owns.</summary>
    public void OpenStream(Stream stream)
    {
        Drop();
        file = new StreamWriter(stream) { AutoFlush = true };
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
    public void Exception(Exception e) => Write(LogLevel.Error, e.ToString());

    public bool Contains(string text) => entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, frame());
        entries.Enqueue(entry);
        while (entries.Count > Kept)
            entries.Dequeue();
        var line = level == LogLevel.Info ? message : $"{level}: {message}";
        if (EchoToStderr)
            ToStderr(line);
        if (file is not null)
        {
            try
            {
                // A time on every line, so a log can be read beside the crash log, the reports and the player's account.
                file.WriteLine($"{DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)}Z [{entry.Frame}] {line}");
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                Drop();
                ToStderr($"Warning: the log file can no longer be written ({e.Message}); logging goes on without it.");
            }
        }
        if (Logged is not { } listeners)
            return;
        foreach (var listener in listeners.GetInvocationList().Cast<Action<LogEntry>>())
        {
            try
            {
                listener(entry);
            }
            catch (Exception e)
            {
                ToStderr($"Warning: a log listener failed: {e}");
            }
        }
    }

    public void Dispose() => Drop();

    private static void ToStderr(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
    }

    // The writer may still hold the line that failed, so closing it can fail the same way.
    private void Drop()
    {
        var old = file;
        file = null;
        try
        {
            old?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
        }
    }
}
