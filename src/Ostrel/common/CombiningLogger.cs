using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// Batches bulk log lines (registration, state setting) into one engine log entry: every sixth line flushes the batch,
/// and the save manager flushes the rest at the end of its steps. One buffer per host.
/// </summary>
public static class CombiningLogger
{
    public static void Log(string line) => GameHost.CurrentOrNull?.Service<CombiningLogBuffer>().Log(line);

    /// <summary>The buffer of the current host, to write a line into it without formatting a string first.</summary>
    public static CombiningLogBuffer? Buffer => GameHost.CurrentOrNull?.Service<CombiningLogBuffer>();

    /// <summary>Writes the batch as one engine log entry, if there is any, and empties it.</summary>
    public static void Flash() => GameHost.CurrentOrNull?.Service<CombiningLogBuffer>().Flash();

    public static void Clear() => GameHost.CurrentOrNull?.Service<CombiningLogBuffer>().Clear();
}
