/*
 * Feeds made-up locale variables to SystemLanguage and checks the two-letter code it returns, or
 * null when they name no language.
 */
namespace Ostrel.Engine.Tests.Localization;

/// <summary>The language a first run takes from the operating system's locale variables.</summary>
public sealed class SystemLanguageTests
{
    /// <summary>
    /// LANGUAGE wins over LC_ALL, then LC_MESSAGES, then LANG. A list such as "fr:en" gives its
    /// first entry, and region, encoding and modifier are cut off, so "de_AT@euro" gives "de".
    /// </summary>
    [Theory]
    [InlineData("de", null, null, null, "de_DE.UTF-8")]
    [InlineData("de", null, null, null, "de_AT@euro")]
    [InlineData("fr", "fr:en", null, null, "de_DE.UTF-8")]
    [InlineData("en", null, "en_GB.UTF-8", "de_DE.UTF-8", "de_DE.UTF-8")]
    [InlineData("de", null, null, "de_CH.UTF-8", "en_US.UTF-8")]
    [InlineData("pt", null, null, null, "pt-BR")]
    [InlineData(null, null, null, null, "C.UTF-8")]
    [InlineData(null, null, null, null, "POSIX")]
    [InlineData(null, null, null, null, null)]
    [InlineData(null, null, null, null, "  ")]
    [InlineData(null, null, null, null, "german")]
    public void The_first_locale_variable_set_names_the_language(string? expected, string? language, string? all, string? messages, string? lang)
    {
        // The indexer throws for a name not listed, so asking for a fifth variable would fail the
        // test.
        var variables = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, Engine.Localization.Localization.SystemLanguage(name => variables[name]));
    }
}
