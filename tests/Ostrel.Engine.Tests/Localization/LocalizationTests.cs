/*
 * Checks term lookup, the choice of language and the locale files. Most tests build a
 * LocaleFixture with small English and German files, start a host over it and question the host's
 * Loc service. The fixture outlives its hosts, so a second host over the same data folder shows
 * what the first one saved. The last test reads the real content through a TestHost instead.
 */
using System.Text.Json;
using Loc = Ostrel.Engine.Localization.Localization;

namespace Ostrel.Engine.Tests.Localization;

public sealed class LocalizationTests
{
    [Theory]
    [InlineData("en", "Both", "Door", false)]
    [InlineData("de", "Both", "Tür", false)]
    [InlineData("de", "EnglishOnly", "Drawer", true)]
    [InlineData("de", "Nowhere", "Nowhere", true)]
    [InlineData("en", "GermanOnly", "GermanOnly", true)]
    public void Term_falls_back_to_english_then_to_itself_and_a_missing_term_is_logged_once(
        string language, string term, string expected, bool logged)
    {
        using var f = new LocaleFixture();
        using var host = f.NewHost();
        var loc = host.Service<Loc>();
        Assert.True(loc.SetLanguage(language));

        Assert.Equal(expected, loc.GetTermTranslation(term));
        // The second lookup must give the same text without a second log entry.
        Assert.Equal(expected, loc.GetTermTranslation(term));
        Assert.Equal(logged ? 1 : 0, host.Log.Entries.Count(e => e.Message.Contains($"'{term}'", StringComparison.Ordinal)));
    }

    [Fact]
    public void Lookup_without_fallback_only_finds_the_current_language()
    {
        using var f = new LocaleFixture();
        using var host = f.NewHost();
        var loc = host.Service<Loc>();
        loc.SetLanguage("de");

        Assert.True(loc.TryGetTermTranslation("GermanOnly", out var text));
        Assert.Equal("Schublade", text);
        Assert.False(loc.TryGetTermTranslation("EnglishOnly", out _));
    }

    [Theory]
    [InlineData(true, "de")]
    [InlineData(false, "en")]
    public void Chosen_language_is_remembered_by_the_next_run_unless_set_for_this_run_only(bool persist, string nextRun)
    {
        using var f = new LocaleFixture();
        using (var first = f.NewHost())
        {
            Assert.Equal("en", first.Service<Loc>().CurrentLanguage);
            first.Service<Loc>().SetLanguage("de", persist);
            // The second host reads the data folder that this one leaves behind, so the first run
            // has to quit and be disposed before the next begins.
            first.Quit();
        }
        using var second = f.NewHost();

        Assert.Equal(nextRun, second.Service<Loc>().CurrentLanguage);
    }

    [Theory]
    [InlineData("fr")]
    [InlineData("../data/prefs")]
    [InlineData("")]
    public void Language_without_texts_is_refused_and_changes_nothing(string language)
    {
        using var f = new LocaleFixture();
        using var host = f.NewHost();
        var loc = host.Service<Loc>();
        // Starting from German makes a refusal visible: a service that dropped back to English
        // would fail the check on the current language.
        loc.SetLanguage("de");
        var changes = 0;
        loc.LanguageChanged += () => changes++;

        Assert.False(loc.SetLanguage(language));
        Assert.Equal("de", loc.CurrentLanguage);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void Language_changed_is_raised_only_for_a_real_change()
    {
        using var f = new LocaleFixture();
        using var host = f.NewHost();
        var loc = host.Service<Loc>();
        var changes = 0;
        loc.LanguageChanged += () => changes++;

        loc.SetLanguage("en");
        // Case is ignored, so "DE" is the one real change here: English was already current, and
        // "de" then names the language already chosen.
        loc.SetLanguage("DE");
        loc.SetLanguage("de");

        Assert.Equal(1, changes);
        Assert.Equal(["de", "en"], loc.Languages);
    }

    [Fact]
    public void Unreadable_locale_file_is_logged_and_english_stands_in()
    {
        using var f = new LocaleFixture();
        // The broken file replaces the fixture's German one before the host exists, so the host
        // never sees the good texts.
        f.WriteLocale("de", "{ this is not json");
        using var host = f.NewHost();
        var loc = host.Service<Loc>();

        // The language is still accepted, for its file is there; only its texts are missing, and
        // each lookup falls through to English.
        Assert.True(loc.SetLanguage("de"));
        Assert.Equal("Door", loc.GetTermTranslation("Both"));
        Assert.True(host.Log.Contains("locale/de.json"));
    }

    [Fact]
    public void Shipped_languages_have_the_same_terms_and_none_is_empty()
    {
        using var test = new TestHost();
        var folder = Path.Combine(test.Host.ContentPath, "locale");
        var en = Terms(Path.Combine(folder, "en.json"));
        var de = Terms(Path.Combine(folder, "de.json"));

        // Except looks one way only, so it takes both calls to find a term that either file lacks.
        Assert.Empty(en.Keys.Except(de.Keys));
        Assert.Empty(de.Keys.Except(en.Keys));
        Assert.DoesNotContain(en.Concat(de), pair => string.IsNullOrWhiteSpace(pair.Value));
        var loc = test.Host.Service<Loc>();
        loc.SetLanguage("de", persist: false);
        Assert.Equal("Zurück", loc.GetTermTranslation("Menu/Back"));
    }

    /// <summary>
    /// Reads a flat map of term to text; a nested object or a number as a value makes the
    /// deserializer throw, which fails the test as well.
    /// </summary>
    private static Dictionary<string, string> Terms(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
}
