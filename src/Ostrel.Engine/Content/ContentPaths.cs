namespace Ostrel.Engine.Content;

/// <summary>Joins names from data or code to the content folder so that no name can reach outside it.</summary>
public static class ContentPaths
{
    /// <summary>True for a relative path of plain names ("ui/button"): no "..", ".", drive, root or NUL.</summary>
    public static bool IsSafeRelative(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('\0', StringComparison.Ordinal) || name.Contains(':', StringComparison.Ordinal))
            return false;
        if (name[0] is '/' or '\\' || Path.IsPathRooted(name))
            return false;
        foreach (var part in name.Split('/', '\\'))
        {
            if (part.Length == 0 || part == "." || part == "..")
                return false;
        }
        return true;
    }

    /// <summary><paramref name="root"/>/<paramref name="relative"/> with <paramref name="extension"/>; throws for a name that isn't safe.</summary>
    public static string Combine(string root, string relative, string extension = "")
    {
        if (!IsSafeRelative(relative))
            throw new ArgumentException($"'{relative}' is not a content name (a relative path without '..').", nameof(relative));
        var fullRoot = Path.GetFullPath(root);
        var full = Path.GetFullPath(Path.Combine(fullRoot, relative.Replace('\\', '/') + extension));
        // Belt and braces: a name that passed the checks above still must land inside the root.
        if (!full.StartsWith(Path.TrimEndingDirectorySeparator(fullRoot) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"'{relative}' leads outside the content folder.", nameof(relative));
        return full;
    }
}
