using System.Globalization;
using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// Reads and writes whole files under the persistent data directory. Names are relative, "/"-separated and must stay
/// inside the directory (a cloud record names the file it carries, so the name is outside input). A write goes to a
/// temporary file in the same folder, is flushed to disk and renamed over the old file, so a crash or a full disk
/// mid-write leaves the previous file whole. A failed write tells the player once (<see cref="SaveHealth"/>).
/// </summary>
public static class FileSaver
{
    private static GameHost Host => GameHost.Current;

    /// <summary>The data directory joined with <paramref name="fileName"/>.</summary>
    public static string GetPath(string fileName) => Path.Combine(Host.DataPath, fileName);

    /// <summary>The whole file, or null for an empty name, an unsafe name, or a file that can't be read (logged).</summary>
    public static byte[]? Load(string? fName)
    {
        if (string.IsNullOrEmpty(fName))
            return null;
        OLog.SaveLog("Loading from: " + GetPath(fName));
        var path = Resolve(fName);
        if (path is null)
            return null;
        try
        {
            return BoundedFile.ReadAllBytes(path, Engine.Serialization.ObjectGraphSerializer.MaxDocumentBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OLog.SaveLogException(e);
            return null;
        }
    }

    /// <summary>Writes <paramref name="data"/> atomically; false (logged) for null data, an empty or unsafe name, or a failed write.</summary>
    public static bool Save(string? fName, byte[]? data)
    {
        if (data is null || string.IsNullOrEmpty(fName))
            return false;
        OLog.SaveLog("Saving to: " + GetPath(fName));
        var path = Resolve(fName);
        if (path is null)
            return false;
        try
        {
            AtomicFile.Write(path, data, Host.TryGetService<FileSaverOptions>()?.OpenTempFile);
            Host.Service<SaveHealth>().ReportSuccess();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OLog.SaveLogException(e);
            Host.Service<SaveHealth>().ReportFailure(e);
            return false;
        }
    }

    /// <summary>Whether the file exists (false for an unsafe name).</summary>
    public static bool Exists(string? fName) => !string.IsNullOrEmpty(fName) && Resolve(fName, quiet: true) is { } p && File.Exists(p);

    /// <summary>Copies kept aside per save and reason; older ones are removed, so replaying a chapter never piles them up.</summary>
    public const int KeptCopies = 3;

    /// <summary>Why a save is kept aside; the word goes into the name of the copy.</summary>
    public const string FailedLoad = "failed";

    /// <summary>A fresh start of the chapter is about to write over it.</summary>
    public const string BeforeFresh = "before-fresh";

    /// <summary>Save data from the cloud is about to replace it.</summary>
    public const string BeforeCloud = "before-cloud";

    /// <summary>
    /// Renames a save to "&lt;name&gt;.&lt;reason&gt;-&lt;UTC timestamp&gt;" beside it (a file that failed to load, one a
    /// fresh start or the cloud is about to replace), so nothing a player made is ever overwritten without a copy.
    /// Returns the new name, or null when there was no file or it couldn't be moved.
    /// </summary>
    public static string? KeepAside(string? fName, string reason = FailedLoad)
    {
        if (string.IsNullOrEmpty(fName) || Resolve(fName, quiet: true) is not { } path || !File.Exists(path))
            return null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{fName}.{reason}-{stamp}";
        for (var n = 1; File.Exists(GetPath(aside)); n++)
            aside = $"{fName}.{reason}-{stamp}-{n}";
        try
        {
            // A file about to be replaced stays in place as well, so a write that then fails still leaves it to resume.
            if (reason == FailedLoad)
                File.Move(path, Resolve(aside)!);
            else
                File.Copy(path, Resolve(aside)!);
            OLog.SaveLog($"Save file {fName} kept aside as {aside}");
            RemoveOldCopies(path, reason);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OLog.SaveLogException(e);
            return null;
        }
    }

    private static void RemoveOldCopies(string path, string reason)
    {
        var folder = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(path) + "." + reason + "-";
        try
        {
            // The UTC stamps in the names sort in time order.
            foreach (var old in Directory.EnumerateFiles(folder, prefix + "*").Order(StringComparer.Ordinal).SkipLast(KeptCopies))
                File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OLog.SaveLogException(e);
        }
    }

    private static string? Resolve(string fName, bool quiet = false)
    {
        var path = FileSaveGameStore.Of(Host).PathOf(fName);
        if (path is null && !quiet)
            OLog.SaveLog($"Save file name '{fName}' is not a safe relative name; refused.");
        return path;
    }
}
