namespace Ostrel.Engine;

/// <summary>Where the game keeps every file it writes.</summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "OSTREL_DATA_DIR";

    /// <summary>
    /// The explicit directory if given, else <c>OSTREL_DATA_DIR</c>, else the platform's per-user application data folder
    /// (Linux <c>$XDG_DATA_HOME/Ostrel</c> or <c>~/.local/share/Ostrel</c>; Windows <c>%LOCALAPPDATA%\Ostrel</c>;
    /// macOS <c>~/Library/Application Support/Ostrel</c>).
    /// </summary>
    public static string Resolve(string? explicitDirectory = null)
    {
        if (!string.IsNullOrWhiteSpace(explicitDirectory))
            return Path.GetFullPath(explicitDirectory);
        var fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
            return Path.GetFullPath(fromEnv);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Ostrel");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Ostrel");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrWhiteSpace(xdg) ? Path.Combine(home, ".local", "share") : xdg, "Ostrel");
    }
}
