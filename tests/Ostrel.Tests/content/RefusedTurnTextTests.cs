/*
 * Collects the terms under `forbidRotationText` from the base and bonus scenes, then looks each
 * one up in the English and German tables. Scenes and tables are read as plain JSON, so no game is
 * started. The terms are gathered when the test cases are listed, and each case opens only the
 * table of its own language.
 */
using System.Text.Json.Nodes;

namespace Ostrel.Tests.content;

/// <summary>A room that refuses a turn says why in the player's language, never by showing its term.</summary>
public sealed class RefusedTurnTextTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string, string> RefusedTurnTerms()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Content, "scenes"), "*.scene.json")
            .Concat(Directory.EnumerateFiles(Path.Combine(Content, "bonus", "scenes"), "*.scene.json")).Order(StringComparer.Ordinal))
        {
            var text = File.ReadAllText(file);
            // A plain text search spares parsing a scene that never mentions the field.
            if (!text.Contains("forbidRotationText", StringComparison.Ordinal))
                continue;
            foreach (var term in Terms(JsonNode.Parse(text)!).Distinct(StringComparer.Ordinal))
            {
                // Each term gives one case per language, so three terms in a scene give six, and a
                // failure names the language that lacks the words.
                foreach (var language in new[] { "en", "de" })
                    data.Add(term, language);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RefusedTurnTerms))]
    public void A_refused_turn_text_has_its_words(string term, string language)
    {
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "locale", language + ".json")))!.AsObject();

        // A missing key and a nested object both fail the `JsonValue` pattern, and a text of
        // blanks alone counts as missing.
        Assert.True(table[term] is JsonValue value && !string.IsNullOrWhiteSpace(value.GetValue<string>()),
            $"'{term}' has no {language} text");
    }

    private static IEnumerable<string> Terms(JsonNode node)
    {
        switch (node)
        {
            case JsonObject o:
                if (o["forbidRotationText"] is JsonArray texts)
                {
                    foreach (var t in texts)
                    {
                        // "None" and empty entries stand for no term, so they are not looked up.
                        if (t?.GetValue<string>() is { } term && term != "None" && term.Length > 0)
                            yield return term;
                    }
                }
                // The walk also enters the `forbidRotationText` array just read, but its strings
                // match neither case below, so no term is yielded twice.
                foreach (var (_, child) in o)
                {
                    if (child is not null)
                    {
                        foreach (var t in Terms(child))
                            yield return t;
                    }
                }
                break;
            case JsonArray a:
                foreach (var child in a)
                {
                    if (child is not null)
                    {
                        foreach (var t in Terms(child))
                            yield return t;
                    }
                }
                break;
        }
    }
}
