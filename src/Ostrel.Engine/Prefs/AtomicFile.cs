namespace Ostrel.Engine;

/// <summary>Writes files so that a crash or power loss leaves either the old content or the new, never a torn file.</summary>
public static class AtomicFile
{
    /// <summary>The suffix of the temporary files a write leaves behind only when it is cut short: ".&lt;32 hex digits&gt;.tmp".</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes a temporary file beside <paramref name="path"/>, flushes it to disk, renames it over the target and flushes
    /// the directory, so the rename itself survives a power loss. True when the directory flush was done too (false only
    /// where the platform cannot flush a directory).
    /// </summary>
    public static bool Write(string path, ReadOnlySpan<byte> content) => Write(path, content, null);

    /// <summary>
    /// As <see cref="Write(string, ReadOnlySpan{byte})"/>, with the temporary file opened by <paramref name="openTemp"/>
    /// (a store that wraps or meters its writes); null opens a plain file.
    /// </summary>
    public static bool Write(string path, ReadOnlySpan<byte> content, Func<string, Stream>? openTemp)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(directory);
        var temp = Path.Combine(directory, $"{Path.GetFileName(path)}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (var stream = openTemp?.Invoke(temp) ?? new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                if (stream is FileStream file)
                    file.Flush(flushToDisk: true);
                else
                    stream.Flush();
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        return DirectorySync.Flush(directory);
    }

    /// <summary>Whether <paramref name="fileName"/> is a temporary file of a write to <paramref name="target"/> that was cut short.</summary>
    public static bool IsLeftoverOf(string fileName, string target) =>
        fileName.Length == target.Length + 1 + 32 + TempSuffix.Length && fileName.StartsWith(target + ".", StringComparison.Ordinal)
        && fileName.EndsWith(TempSuffix, StringComparison.Ordinal)
        && fileName.AsSpan(target.Length + 1, 32).ContainsAnyExcept("0123456789abcdef") == false;

    /// <summary>Whether <paramref name="fileName"/> is the temporary file of some write cut short (any target).</summary>
    public static bool IsLeftover(string fileName) =>
        fileName.Length > 1 + 32 + TempSuffix.Length && IsLeftoverOf(fileName, fileName[..^(1 + 32 + TempSuffix.Length)]);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
