/*
 * Opens the language panel, passes a chosen language to the localisation and marks the matching
 * button. A LanguageButton calls SetLanguage, which ends in UpdateButtons, and that sets the state
 * of the buttons in turn.
 */
using Ostrel.Engine;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The language panel of the settings: one button per language.</summary>
[SerialType("LanguageSelector")]
public sealed class LanguageSelector : Component
{
    public GameObject? languagePanel;
    public LanguageButton?[] buttons = [];

    public bool IsOpened => languagePanel is { ActiveSelf: true };

    public void SetActive(bool active)
    {
        languagePanel?.SetActive(active);
        if (active)
            UpdateButtons();
    }

    public void SetLanguage(string language)
    {
        var localization = Localization.Instance;
        localization.SetLanguage(language);
        Host.Log.Info("Chosen: " + language + ", CurrentLanguage: " + localization.CurrentLanguage + " ");
        UpdateButtons();
    }

    /// <summary>
    /// Compares with the language the localisation reports, not the one requested, so the mark
    /// shows what is really in use.
    /// </summary>
    public void UpdateButtons()
    {
        var current = Localization.Instance.CurrentLanguage;
        foreach (var button in buttons)
            button?.SetSelected(button.language == current);
    }
}
