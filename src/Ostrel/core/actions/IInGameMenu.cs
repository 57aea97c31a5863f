namespace Ostrel;

/// <summary>What the inventory and the text action ask of the in-game menu.</summary>
public interface IInGameMenu
{
    /// <summary>The pick-up message: the item's localised name and icon for 2 s.</summary>
    void ShowInventoryMessage(BaseItem item);

    /// <summary>A localised line of text with a face, for <paramref name="duration"/> seconds.</summary>
    void SetText(string localiseStr, CharacterFace emotion, float duration, bool isImportant);
}
