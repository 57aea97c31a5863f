namespace Ostrel.Tests.view.rotation;

/// <summary>Stands in for the in-game menu and keeps the lines it is asked to show.</summary>
public sealed class RecordingMenu : IInGameMenu
{
    public List<(string Text, CharacterFace Face, float Seconds, bool Important)> Lines { get; } = [];

    public void ShowInventoryMessage(BaseItem item)
    {
    }

    public void SetText(string localiseStr, CharacterFace emotion, float duration, bool isImportant) =>
        Lines.Add((localiseStr, emotion, duration, isImportant));
}
