namespace Ostrel;

public partial class SaveManager
{
    /// <summary>The GUID of a registered object; an object outside the registry is an error of the caller's data.</summary>
    public static string GetGUID(object obj)
    {
        var manager = Instance ?? throw new InvalidOperationException("There is no save manager to resolve GUIDs.");
        return manager.objectToGuid.TryGetValue(obj, out var guid)
            ? guid
            : throw new KeyNotFoundException($"'{obj}' is not in the save manager's GUID registry.");
    }

    /// <summary>The GUID of the registered sprite asset showing <paramref name="sprite"/>, or "" (logged when the registry has none).</summary>
    public static string GetGUID(string sprite)
    {
        var manager = Instance;
        if (manager is null || manager.objectToGuid.Count == 0)
            return "";
        foreach (var (obj, guid) in manager.objectToGuid)
        {
            if (obj is ISpriteAsset asset && asset.Sprite == sprite)
                return guid;
        }
        manager.Host.Log.Error("No SpriteAsset found for sprite: " + sprite);
        return "";
    }

    /// <summary>The registered object of <paramref name="guid"/>; null for "" or an unknown GUID.</summary>
    public static object? GetObject(string guid)
    {
        if (string.IsNullOrEmpty(guid))
            return null;
        return Instance is { } manager && manager.guidToObject.TryGetValue(guid, out var obj) ? obj : null;
    }

    string ISaveRegistry.GetGUID(string sprite) => GetGUID(sprite);

    object? ISaveRegistry.GetObject(string guid) => GetObject(guid);

    private void BuildRegistry()
    {
        guidToObject.Clear();
        objectToGuid.Clear();
        foreach (var entry in guidRegistry)
        {
            if (entry?.Target is not { } target || string.IsNullOrEmpty(entry.guid))
            {
                Host.Log.Warning($"GUID registry entry '{entry?.guid}' names no object; skipped.");
                continue;
            }
            guidToObject[entry.guid] = target;
            objectToGuid[target] = entry.guid;
        }
    }
}
