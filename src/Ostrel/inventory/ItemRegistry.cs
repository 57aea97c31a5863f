using Ostrel.Engine;
using Ostrel.Engine.Content;

namespace Ostrel;

/// <summary>
/// The ids saved inventories use: the save manager's registry when the chapter has one, else (and for an item the
/// registry misses) the item asset's own stable GUID, so a forgotten registry entry never breaks saving. An id known
/// to neither fails the restore; the empty id stands for no object.
/// </summary>
public static class ItemRegistry
{
    public static string GetGUID(Asset asset)
    {
        if (SaveManager.Instance is not null)
        {
            try
            {
                return SaveManager.GetGUID(asset);
            }
            catch (KeyNotFoundException)
            {
                GameHost.Current.Log.Warning($"Inventory item '{asset.name}' is not in the save manager's registry; saved by its asset GUID");
            }
        }
        return asset.guid;
    }

    public static object? GetObject(string guid)
    {
        if (string.IsNullOrEmpty(guid))
            return null;
        if (SaveManager.Instance is not null && SaveManager.GetObject(guid) is { } registered)
            return registered;
        return GameHost.Current.Service<AssetDatabase>().FindByGuid(guid)
            ?? throw new InvalidDataException($"No object with id '{guid}' is registered.");
    }
}
