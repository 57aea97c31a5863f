/*
 * Checks the parts that show translated text: the Localize component and the options of a
 * drop-down. Each test starts a host over a LocaleFixture, builds an object in that host and
 * changes the language through the Loc service. The result is read from the element that received
 * the text, or from the host's log when there is none.
 */
using Ostrel.Engine.Localization;
using Loc = Ostrel.Engine.Localization.Localization;

namespace Ostrel.Engine.Tests.Localization;

public sealed class LocalizeTests
{
    [Fact]
    public void Localize_sets_the_text_when_enabled_and_again_when_the_language_changes()
    {
        using var f = new LocaleFixture();
        using var host = f.NewHost();
        var go = new GameObject(host, "Label");
        var label = go.AddComponent<FakeLabel>();
        // The object is inactive while Localize is added, so its term can be set before it is
        // first enabled; the null check below shows that nothing was written early.
        go.SetActive(false);
        var localize = go.AddComponent<Localize>();
        localize.term = "Both";
        Assert.Null(label.Shown);

        go.SetActive(true);
        Assert.Equal("Door", label.Shown);

        host.Service<Loc>().SetLanguage("de");
        Assert.Equal("Tür", label.Shown);

        localize.Enabled = false;
        host.Service<Loc>().SetLanguage("en");
        // A disabled Localize ignores the change and keeps the German text; enabling it again
        // catches up with the language of that moment.
        Assert.Equal("Tür", label.Shown);

        localize.Enabled = true;
        Assert.Equal("Door", label.Shown);
        localize.SetTerm("EnglishOnly");
        Assert.Equal("Drawer", label.Shown);
    }

    [Fact]
    public void Localize_sets_text_in_the_world_as_it_does_on_screen()
    {
        using var f = new LocaleFixture();
        using var host = f.NewHost();
        var go = new GameObject(host, "Sign");
        var sign = go.AddComponent<Ostrel.Engine.Rendering.TextMesh>();
        go.AddComponent<Localize>().term = "Both";
        host.Service<Loc>().SetLanguage("de");

        Assert.Equal("Tür", sign.text);
        Assert.DoesNotContain(host.Log.Entries, e => e.Message.Contains("no text element", StringComparison.Ordinal));
    }

    /// <summary>A drop-down option with a term reads in the player's language; one without, or a term the language lacks, keeps its text.</summary>
    [Theory]
    [InlineData("en", "Both", "Door")]
    [InlineData("de", "Both", "Tür")]
    [InlineData("de", "EnglishOnly", "written")]
    [InlineData("de", "", "written")]
    public void Drop_down_options_read_in_the_language_of_their_term(string language, string term, string shown)
    {
        using var f = new LocaleFixture();
        using var host = f.NewHost();
        host.Service<Loc>().SetLanguage(language);
        var go = new GameObject(host, "Choice");
        var dropdown = go.AddComponent<Ostrel.Engine.UI.Dropdown>();
        var option = new Ostrel.Engine.UI.DropdownOption { text = "written", term = term };
        // There is no fall back to English here: under German, "EnglishOnly" shows the option's
        // own text and not "Drawer".
        dropdown.options = [option];

        Assert.Equal(shown, dropdown.Shown(option));
    }

    [Fact]
    public void Localize_without_a_text_element_warns_once()
    {
        using var f = new LocaleFixture();
        using var host = f.NewHost();
        var go = new GameObject(host, "Empty");
        go.AddComponent<Localize>().term = "Both";
        go.GetComponent<Localize>()!.SetTerm("Both");
        // Enabling, setting the term and changing the language are each a chance to warn, yet one
        // entry is allowed in all.
        host.Service<Loc>().SetLanguage("de");

        Assert.Single(host.Log.Entries, e => e.Message.Contains("no text element", StringComparison.Ordinal));
    }

    private sealed class FakeLabel : Component, ILocalizableText
    {
        /// <summary>
        /// Stays null until the first write, which tells an untouched label from one given an empty
        /// text.
        /// </summary>
        public string? Shown { get; private set; }

        public string Text
        {
            set => Shown = value;
        }
    }
}
