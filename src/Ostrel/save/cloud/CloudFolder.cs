using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// Where the saved-games store keeps its files: the preference "cloud_folder", so a player can point it at a synced
/// folder and carry progress between machines; empty means "&lt;data dir&gt;/cloud". A relative value is taken inside
/// the data directory and may not climb out of it; a value that names a file, or isn't a usable path, is refused
/// (logged) in favour of the default, so a bad setting never sends writes somewhere unexpected.
/// </summary>
public static class CloudFolder
{
    public const string PrefsKey = "cloud_folder";
    public const string DefaultFolderName = "cloud";

    public static string Default(string dataPath) => Path.Combine(Path.GetFullPath(dataPath), DefaultFolderName);

    /// <summary>The folder for the current setting of <paramref name="host"/>.</summary>
    public static string Resolve(GameHost host) =>
        Resolve(host.DataPath, host.Service<Preferences>().GetString(PrefsKey, ""), host.Log);

    public static string Resolve(string dataPath, string? setting, EngineLog? log)
    {
        var fallback = Default(dataPath);
        if (string.IsNullOrWhiteSpace(setting))
            return fallback;
        if (TryResolve(dataPath, setting.Trim(), out var folder, out var reason))
            return folder;
        log?.Error($"CloudSave:: cloud folder setting '{setting}' is not used ({reason}); using {fallback}");
        return fallback;
    }

    /// <summary>Whether <paramref name="setting"/> would be used, and the folder it names or why not.</summary>
    public static bool IsUsable(string dataPath, string setting, out string folder, out string reason) =>
        TryResolve(dataPath, setting.Trim(), out folder, out reason);

    private static bool TryResolve(string dataPath, string setting, out string folder, out string reason)
    {
        folder = "";
        try
        {
            if (setting.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || setting.Contains('\0'))
            {
                reason = "it holds characters a path cannot";
                return false;
            }
            var data = Path.GetFullPath(dataPath);
            if (Path.IsPathRooted(setting))
            {
                if (!Path.IsPathFullyQualified(setting))
                {
                    reason = "a chosen folder must be a full path";
                    return false;
                }
                folder = Path.GetFullPath(setting);
            }
            else
            {
                folder = Path.GetFullPath(Path.Combine(data, setting));
                var inside = data.EndsWith(Path.DirectorySeparatorChar) ? data : data + Path.DirectorySeparatorChar;
                if (!folder.StartsWith(inside, StringComparison.Ordinal))
                {
                    reason = "a relative folder must stay inside the data directory";
                    return false;
                }
            }
            if (File.Exists(folder))
            {
                reason = "it names a file, not a folder";
                return false;
            }
            reason = "";
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            reason = e.Message;
            return false;
        }
    }
}
