using System.Text.Json.Nodes;

namespace Ostrel.Tests.content;

/// <summary>
/// A chapter's title is looked up by its level name (the closing card, the achievements list) and by its scene name
/// (the map book), so both words must be there in every language, or a player reads a code name such as "SeaFort".
/// </summary>
public sealed class ChapterTitleTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void Every_chapter_has_its_title_under_its_level_name_and_its_scene_name(string language)
    {
        var terms = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "locale", language + ".json")))!.AsObject();
        var missing = Directory.EnumerateFiles(Path.Combine(Content, "assets", "Levels"), "*.json")
            .Select(f => JsonNode.Parse(File.ReadAllText(f))!)
            .Where(n => (string?)n["$type"] == "LevelAsset")
            .SelectMany(n => new[] { "Chapter/" + (string)n["levelName"]!, "Chapter/" + (string)n["assetName"]! })
            .Where(term => !terms.ContainsKey(term))
            .ToList();

        Assert.Empty(missing);
    }
}
