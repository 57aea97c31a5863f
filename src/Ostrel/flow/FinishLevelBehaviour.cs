using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Finishes the chapter from a control or an animation event, as <see cref="LevelFinish"/> does in a transition.</summary>
[SerialType("FinishLevelBehaviour")]
public sealed class FinishLevelBehaviour : Component
{
    public LevelAsset? level;
    public bool gotoNextLevel;
    public bool gotoMenu;

    public void FinishLevel() => new LevelFinish { level = level, gotoNextLevel = gotoNextLevel, gotoMenu = gotoMenu }.FinishLevel();
}
