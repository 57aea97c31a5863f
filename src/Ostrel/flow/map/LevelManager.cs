using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Map;

/// <summary>Holds the chapter catalogue for a scene.</summary>
[SerialType("LevelManager")]
public sealed class LevelManager : Component
{
    public LevelAssetList? levelAssetList;
}
