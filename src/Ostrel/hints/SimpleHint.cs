using System.Globalization;
using Ostrel.Engine;
using Ostrel.Engine.Localization;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Hint;

/// <summary>One hint of a chapter: its id, its contents, and whether the player has opened it (a preference shared by every chapter using the id).</summary>
[SerialType("SimpleHint")]
public sealed class SimpleHint
{
    public const string PrefsPrefix = "hint_";

    /// <summary>Position in the chapter's list plus one, numbered when the chapter's hints are created.</summary>
    [NonSerialized]
    public int hintIndex;

    public string hintId = "";
    public List<IHintContent> hintContents = [];

    public string PrefsKey => PrefsPrefix + hintId;

    public bool isOpened
    {
        get => GamePrefs.GetInt(PrefsKey, 0) == 1;
        set => GamePrefs.SetInt(PrefsKey, value ? 1 : 0);
    }

    /// <summary>Numbers the header, then lays out every content in order; earlier hints are shown greyed and inert.</summary>
    public void Display(HintDisplayProvider provider, GameObject? header, Transform contentParent, bool isOldHint)
    {
        var headerText = string.Format("Hint #{0:00}", hintIndex);
        if (header?.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.SetText(ShownHeader(provider.Host, hintIndex) ?? headerText);
        provider.Host.Log.Info(string.Format("HINTS:: DISPLAYING #{0}, term: {1}", hintIndex, headerText));
        foreach (var content in hintContents)
        {
            if (content is null)
                continue;
            content.InitDisplay(provider);
            content.Display(contentParent, isOldHint);
        }
    }

    /// <summary>The header's words in the player's language ("Hint #01" in English); the log keeps the English one.</summary>
    public const string HeaderTerm = "Hints/Header";

    private static string? ShownHeader(GameHost host, int index) =>
        host.Service<Localization>().TryGetTermTranslation(HeaderTerm, out var format)
            ? string.Format(CultureInfo.InvariantCulture, format, index)
            : null;

    public void UpdateDisplay()
    {
        foreach (var content in hintContents)
            content?.UpdateDisplay();
    }
}
