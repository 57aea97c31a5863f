/*
 * Checks the report flow's text search, the edit distance behind its typo tolerance, and the
 * question list that FaqData fills. Index builds a fresh search index over the fixed Texts from
 * their keys, a lookup and a callback that collects keys without a text.
 */
using Ostrel.Report;

namespace Ostrel.Tests.support;

/// <summary>The text search of the report flow: words, typos, and keys without a text.</summary>
public sealed class SearchIndexTests
{
    /// <summary>
    /// The null entry stands between real texts, so an index that paired keys and texts by position
    /// after skipping it would give Drawer the wrong text.
    /// </summary>
    private static readonly Dictionary<string, string?> Texts = new()
    {
        ["Door"] = "The study door is locked",
        ["Missing"] = null,
        ["Drawer"] = "Open the dresser drawer",
        ["Keypad"] = "Enter the four-digit code on the keypad",
        ["Lamp"] = "Switch on the floor lamp",
    };

    private static SearchIndex Index(List<string>? missing = null) =>
        new(Texts.Keys, k => Texts[k], k => missing?.Add(k));

    /// <summary>
    /// A three-letter word must match exactly: "dor" finds nothing, though it is one letter short
    /// of "door", while the four-letter "dorr" is accepted. All words must be in the same text, so
    /// "door drawer" finds nothing, and doubled spaces add no empty word.
    /// </summary>
    [Theory]
    [InlineData("door", new[] { "Door" })]
    [InlineData("the drawer", new[] { "Drawer" })]
    [InlineData("the  door", new[] { "Door" })]
    [InlineData("LOCKED", new[] { "Door" })]
    [InlineData("dorr", new[] { "Door" })]
    [InlineData("dor", new string[0])]
    [InlineData("drawr", new[] { "Drawer" })]
    [InlineData("kepyad", new[] { "Keypad" })]
    [InlineData("swicth lamp", new[] { "Lamp" })]
    [InlineData("fuor-digit", new[] { "Keypad" })]
    [InlineData("the", new[] { "Door", "Drawer", "Keypad", "Lamp" })]
    [InlineData("door drawer", new string[0])]
    [InlineData("  ", new string[0])]
    [InlineData("", new string[0])]
    public void A_text_is_found_when_it_holds_every_word_give_or_take_a_typo_in_longer_words(string query, string[] expected) =>
        Assert.Equal(expected, Index().Find(query).Select(t => t.Term));

    [Fact]
    public void A_key_without_a_text_is_left_out_without_shifting_the_others()
    {
        var missing = new List<string>();
        var index = Index(missing);

        Assert.Equal(["Missing"], missing);
        Assert.Equal(4, index.Count);
        Assert.All(index.Terms, t => Assert.Equal(Texts[t.Term], t.Value));
        Assert.Equal("Open the dresser drawer", index.Find("dresser").Single().Value);
    }

    [Fact]
    public void An_empty_list_of_texts_finds_nothing()
    {
        // Null and empty key lists must both give an index that can be searched and returns an
        // empty result.
        Assert.Empty(new SearchIndex(null, _ => "x").Find("anything"));
        Assert.Empty(new SearchIndex([], _ => "x").Find("anything"));
    }

    /// <summary>
    /// Swapped neighbours count as one edit, so "kepyad" is 1 from "keypad". The last pair differs
    /// in all six letters but gives 3, one above the limit of 2, meaning "too far".
    /// </summary>
    [Theory]
    [InlineData("drawer", "drawer", 0)]
    [InlineData("drawr", "drawer", 1)]
    [InlineData("kepyad", "keypad", 1)]
    [InlineData("keypda", "keypad", 1)]
    [InlineData("lamp", "lump", 1)]
    [InlineData("switch", "stitch", 1)]
    [InlineData("switch", "sketch", 2)]
    [InlineData("abcdef", "uvwxyz", 3)]
    public void Edits_count_added_dropped_changed_and_swapped_letters_up_to_the_limit(string a, string b, int expected) =>
        Assert.Equal(expected, SearchIndex.EditDistance(a, b, 2));

    [Fact]
    public void Questions_of_a_chapter_come_first_then_the_general_ones_and_a_missing_list_is_left_alone()
    {
        // The stale entry shows that the list is emptied before it is filled.
        var list = new List<Faq> { new("x", "stale", "stale") };
        FaqData.GetFaqForScene("L01_House", list);

        Assert.Equal(["L01_House", "L01_House", "L01_House", "", ""], list.Select(f => f.scene));
        FaqData.GetFaqForScene(null, list);
        Assert.All(list, f => Assert.Equal("", f.scene));
        // Passes as long as a null list doesn't throw.
        FaqData.GetFaqForScene("L01_House", null);
    }
}
