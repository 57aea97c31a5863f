/*
 * Reads the shipped JSON directly, without starting the game. The chapters to test come from
 * matching the level guids on the map book's pages with the level assets, which give each guid its
 * scene name. Each such scene is then searched for a finishing component that points back at the
 * same guid. Both searches walk the whole JSON tree through `Nodes`.
 */
using System.Text.Json.Nodes;

namespace Ostrel.Tests.content;

/// <summary>
/// The map book turns no further than the first chapter not finished, so a chapter on its pages that cannot be
/// finished would keep every later page, and every later chapter, out of a player's reach.
/// </summary>
public sealed class MapBookChaptersTests
{
    private static readonly string[] FinishingTypes = ["LevelFinish", "SetLevelComplete", "FinishLevelBehaviour"];

    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<string> BookChapters()
    {
        var book = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "scenes", "00_MapBook.scene.json")))!;
        // A node counts as a page only with both a page number and a level; the set folds a level
        // that is named twice into one.
        var guids = Nodes(book).Where(n => n["pageNumber"] is not null && n["levelAsset"] is not null)
            .Select(n => (string)n["levelAsset"]!).ToHashSet(StringComparer.Ordinal);
        return [.. Levels().Where(l => guids.Contains(l.Guid)).Select(l => l.Scene).Order(StringComparer.Ordinal)];
    }

    [Theory]
    [MemberData(nameof(BookChapters))]
    public void Every_chapter_on_the_map_book_pages_has_an_ending(string scene)
    {
        var guid = Levels().Single(l => l.Scene == scene).Guid;
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "scenes", scene + ".scene.json")))!;

        // The type alone is not enough: a finishing component whose `level` holds another
        // chapter's guid does not end this one.
        Assert.Contains(Nodes(root), n => n["$type"]?.GetValue<string>() is { } type && FinishingTypes.Contains(type)
            && (string?)n["level"] == guid);
    }

    private static IEnumerable<(string Guid, string Scene)> Levels() =>
        Directory.EnumerateFiles(Path.Combine(Content, "assets", "Levels"), "*.json")
            .Select(f => JsonNode.Parse(File.ReadAllText(f))!)
            .Where(n => (string?)n["$type"] == "LevelAsset")
            .Select(n => ((string)n["guid"]!, (string)n["assetName"]!));

    /// <summary>
    /// Yields each object before the objects nested in it, at any depth. Nulls are passed over, and
    /// plain values end the walk without yielding.
    /// </summary>
    private static IEnumerable<JsonObject> Nodes(JsonNode node)
    {
        if (node is JsonObject o)
        {
            yield return o;
            foreach (var (_, child) in o)
            {
                if (child is not null)
                {
                    foreach (var n in Nodes(child))
                        yield return n;
                }
            }
        }
        else if (node is JsonArray a)
        {
            foreach (var child in a)
            {
                if (child is not null)
                {
                    foreach (var n in Nodes(child))
                        yield return n;
                }
            }
        }
    }
}
