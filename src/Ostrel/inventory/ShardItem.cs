using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A collectible that only increases the shard counter.</summary>
[SerialType("ShardItem")]
public class ShardItem : BaseItem
{
}
