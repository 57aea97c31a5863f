using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// A saved object's entry in the older per-object layout. It lives with the store it writes to, so the records in the
/// stateful core never reach the file system.
/// </summary>
public static class TargetDataStore
{
    /// <summary>Stores the records in the per-object save layout under the object's ID, or <paramref name="slot"/>/ID.</summary>
    public static void Save(this TargetDataBehaviour behaviour, string? slot)
    {
        if (behaviour.targetData is null)
        {
            behaviour.Host.Log.Error("Missing TargetData");
            return;
        }
        var (_, text) = behaviour.GetSerialisedData();
        FileSaveGameStore.Of(behaviour.Host).SaveText(KeyOf(behaviour, slot), text);
    }

    /// <summary>Replaces and applies the records stored by <see cref="Save"/>; a missing entry changes nothing.</summary>
    public static void Load(this TargetDataBehaviour behaviour, string? slot)
    {
        var key = KeyOf(behaviour, slot);
        ISaveGameStore store = FileSaveGameStore.Of(behaviour.Host);
        if (!store.Exists(key))
            return;
        OLog.SaveLog("Loading: " + behaviour.Name);
        var text = store.LoadText(key);
        if (text is null)
            return;
        var loaded = behaviour.Host.Service<ObjectGraphSerializer>().FromJson<TargetData>(text, new SerialOptions { File = key });
        behaviour.LoadTargetData(loaded);
    }

    private static string KeyOf(TargetDataBehaviour behaviour, string? slot) =>
        string.IsNullOrEmpty(slot) ? behaviour.ID : slot + "/" + behaviour.ID;
}
