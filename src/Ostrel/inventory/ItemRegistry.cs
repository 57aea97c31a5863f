using Ostrel.Engine;
using Ostrel.Engine.Content;

namespace Ostrel;

/// <summary>
/// The registry ids that saved inventories use: every item asset's stable GUID. An id the registry does not hold fails
/// the restore; the empty id stands for no object.
/// </summary>
public static class ItemRegistry
{
    public static string GetGUID(Asset asset) => asset.guid;

    public static Asset? GetObject(string guid)
    {
        if (string.IsNullOrEmpty(guid))
            return null;
        return GameHost.Current.Service<AssetDatabase>().FindByGuid(guid)
            ?? throw new InvalidDataException($"No asset with id '{guid}' is registered.");
    }
}
