namespace Ostrel.Engine.Rendering;

/// <summary>Turns a resource name from content data into a file path inside one content folder.</summary>
public static class ContentPaths
{
    /// <summary>
    /// The file for <paramref name="name"/> under <paramref name="contentRoot"/>/<paramref name="folder"/>, with
    /// <paramref name="defaultExtension"/> added when the name has none; null when the name would leave the folder.
    /// </summary>
    public static string? Resolve(string contentRoot, string folder, string name, string defaultExtension)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name))
            return null;
        var root = Path.GetFullPath(Path.Combine(contentRoot, folder));
        var file = Path.HasExtension(name) ? name : name + defaultExtension;
        var full = Path.GetFullPath(Path.Combine(root, file));
        // Names come from data files; one must never reach outside its folder.
        return full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
