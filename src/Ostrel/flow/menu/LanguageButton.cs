using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>A button that makes its language current; the current language's button is not interactable.</summary>
[SerialType("LanguageButton")]
public sealed class LanguageButton : Component
{
    /// <summary>The localisation's name of the language ("en", "de").</summary>
    public string language = "";

    public LanguageSelector? languageSelector;
    public Button? button;

    /// <summary>Shown on the button of the current language.</summary>
    public GameObject? selectedMark;

    public void SetLanguage() => languageSelector?.SetLanguage(language);

    public void SetSelected(bool selected)
    {
        if (button is not null)
            button.interactable = !selected;
        selectedMark?.SetActive(selected);
    }
}
