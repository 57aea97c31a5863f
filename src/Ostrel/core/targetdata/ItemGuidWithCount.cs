using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>An inventory entry as saved: the registry GUID of its item and its count.</summary>
[SerialType("ItemGuidWithCount")]
public sealed class ItemGuidWithCount
{
    public string itemGuid = "";
    public int count;

    public ItemGuidWithCount()
    {
    }

    public ItemGuidWithCount(string itemGuid, int count)
    {
        this.itemGuid = itemGuid;
        this.count = count;
    }
}
