using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The in-game menu shows a localised line with a face for the action's length.</summary>
[SerialType("TextShowAction")]
public class TextShowAction : AbstractAction
{
    public string LocaliseStr = "";
    public CharacterFace emotion;
    public bool isImportant;

    public override void DoAction(float duration) => IChapter.Current?.Menu?.SetText(LocaliseStr, emotion, duration, isImportant);
}
