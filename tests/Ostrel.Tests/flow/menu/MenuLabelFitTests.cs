using Ostrel.Engine.Localization;
using Ostrel.Engine.UI;

namespace Ostrel.Tests.flow.menu;

/// <summary>Every one-line button label of the main menu and its panels fits inside its button in every language.</summary>
public sealed class MenuLabelFitTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Every_button_label_fits_its_button(string language)
    {
        using var rig = new MenuRig(host => host.Service<Localization>().SetLanguage(language, persist: false));
        rig.Host.RunFrames(2);
        var localization = rig.Host.Service<Localization>();

        var tooWide = new List<string>();
        foreach (var button in rig.Host.Scenes.ActiveScene.FindAll<Button>(includeInactive: true))
        {
            var rect = button.GetComponent<RectTransform>();
            if (rect is null || rect.anchorMin != rect.anchorMax)
                continue;
            foreach (var label in button.GetComponentsInChildren<Text>(includeInactive: true))
            {
                var labelRect = label.GetComponent<RectTransform>();
                if (label.wrapping || labelRect is null || labelRect.anchorMin.X != 0f || labelRect.anchorMax.X != 1f)
                    continue;
                // Panels not shown yet have not put their words in; put them in as showing them would.
                if (label.GetComponent<Localize>() is { term.Length: > 0 } localize)
                    label.text = localization.GetTermTranslation(localize.term);
                var room = rect.sizeDelta.X + labelRect.sizeDelta.X;
                if (label.PreferredWidth > room)
                    tooWide.Add($"{button.Name}: \"{label.text}\" {label.PreferredWidth:F0} in {room:F0}");
            }
        }

        Assert.True(tooWide.Count == 0, string.Join("; ", tooWide));
    }
}
