using Ostrel.Engine.Serialization;

namespace Ostrel.Hint;

/// <summary>The chapter save's copy of which hints were opened, by hint id.</summary>
[SerialType("HintSaveData")]
public sealed class HintSaveData
{
    public Dictionary<string, bool> hintSaveData = new(StringComparer.Ordinal);
}
