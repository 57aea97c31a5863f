using System.Text;
using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// <see cref="ISaveGameStore"/> with one file per key under the data directory. A key is a relative path of "/"-separated
/// names; empty segments collapse (so "slotA/L01_House//Drawer-1" is the file slotA/L01_House/Drawer-1). Keys that would
/// leave the data directory are refused. Writes go through a temporary file so a crash never leaves half an entry.
/// </summary>
public sealed class FileSaveGameStore(string root, EngineLog log) : ISaveGameStore
{
    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>The host's one store over its data directory, made on first use; every save path resolves through it.</summary>
    public static FileSaveGameStore Of(GameHost host)
    {
        if (host.TryGetService<FileSaveGameStore>() is { } store)
            return store;
        store = new FileSaveGameStore(host.DataPath, host.Log);
        host.SetService(store);
        return store;
    }

    /// <summary>The file of <paramref name="key"/>, or null when the key is not a safe relative name.</summary>
    public string? PathOf(string key)
    {
        if (string.IsNullOrEmpty(key) || key.Contains('\\') || Path.IsPathRooted(key))
            return null;
        var segments = key.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (segments.Length == 0)
            return null;
        foreach (var s in segments)
        {
            if (s is "." or ".." || s.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
                return null;
        }
        var full = Path.GetFullPath(Path.Combine([Root, .. segments]));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    public bool Exists(string key) => PathOf(key) is { } p && File.Exists(p);

    public bool SaveText(string key, string text)
    {
        var path = PathOf(key);
        if (path is null)
        {
            log.Error($"Save key '{key}' is not a safe relative name; nothing stored.");
            return false;
        }
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Save entry '{key}' couldn't be written: {e.Message}");
            return false;
        }
    }

    public string? LoadText(string key)
    {
        var path = PathOf(key);
        if (path is null || !File.Exists(path))
            return null;
        try
        {
            return BoundedFile.ReadAllText(path, Engine.Serialization.ObjectGraphSerializer.MaxDocumentBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Save entry '{key}' couldn't be read: {e.Message}");
            return null;
        }
    }

    public void Delete(string key)
    {
        var path = PathOf(key);
        if (path is null)
            return;
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Save entry '{key}' couldn't be deleted: {e.Message}");
        }
    }
}
