using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Map;

/// <summary>Marks a tappable part of the book scene (it needs a collider) with what a tap on it does.</summary>
[SerialType("TapTrigger")]
public sealed class TapTrigger : Component
{
    public TapTriggerType tapTriggerType;

    /// <summary>For a bonus card: the chapter it plays (the book's own bonus chapter when unset).</summary>
    public LevelAsset? level;
}
