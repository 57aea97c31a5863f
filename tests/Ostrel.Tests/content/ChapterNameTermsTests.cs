using System.Text.Json.Nodes;

namespace Ostrel.Tests.content;

/// <summary>
/// A chapter is named by two terms: its catalogue name (the closing card, the achievements list) and its scene name
/// (the map book's caption, the notices). Both must have words in every language, and the same words, or a player
/// sees two names for one chapter or a bare key.
/// </summary>
public sealed class ChapterNameTermsTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string, string, string> ChapterNames()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(Content, "assets", "Levels"), "*.json").Order(StringComparer.Ordinal))
        {
            var level = JsonNode.Parse(File.ReadAllText(file))!;
            if ((string?)level["$type"] != "LevelAsset")
                continue;
            foreach (var language in new[] { "en", "de" })
                data.Add((string)level["levelName"]!, (string)level["assetName"]!, language);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ChapterNames))]
    public void A_chapter_has_one_name_in_each_language(string levelName, string sceneName, string language)
    {
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "locale", language + ".json")))!.AsObject();
        var byLevel = (string?)table["Chapter/" + levelName];
        var byScene = (string?)table["Chapter/" + sceneName];

        Assert.False(string.IsNullOrWhiteSpace(byLevel), $"'Chapter/{levelName}' has no {language} text");
        Assert.False(string.IsNullOrWhiteSpace(byScene), $"'Chapter/{sceneName}' has no {language} text");
        Assert.Equal(byScene, byLevel);
    }
}
