/*
 * Checks how ChooseBubble picks a speech bubble's index from the text length and the face. Emote
 * builds a component whose bubbles carry nothing but a character limit, in the order the sizes are
 * given.
 */
using Ostrel.Engine;

namespace Ostrel.Tests.view.ingame;

public sealed class CharacterMessageEmoteTests
{
    private static CharacterMessageEmote Emote(TestHost test, params int[] sizes)
    {
        var emote = new GameObject(test.Host, "Speech").AddComponent<CharacterMessageEmote>();
        emote.bubles = [.. sizes.Select(n => new Bubble { maxCharCount = n })];
        return emote;
    }

    /// <summary>
    /// Indices 0 to 2 (20, 50, 100) serve normal texts, 3 and 4 (30, 80) underwater ones. The limit
    /// is exclusive, so length 20 skips the first bubble and takes index 1. Underwater, 60 passes
    /// 30 and takes 80 at index 4, while 90 exceeds both and ends at index 2.
    /// </summary>
    [Theory]
    [InlineData(40, CharacterFace.Normalen, 1)]
    [InlineData(150, CharacterFace.Normalen, 2)]
    [InlineData(10, CharacterFace.Smeh, 0)]
    [InlineData(20, CharacterFace.Normalen, 1)]
    [InlineData(10, CharacterFace.Hydro_Underwater, 3)]
    [InlineData(60, CharacterFace.Hydro_Underwater, 4)]
    [InlineData(90, CharacterFace.Hydro_Underwater, 2)]
    [InlineData(40, CharacterFace.Hydro_Normalen, 1)]
    public void The_bubble_is_the_first_whose_limit_exceeds_the_text_and_the_largest_normal_one_otherwise(int length, CharacterFace face, int expected)
    {
        using var test = TestHost.Game();
        var emote = Emote(test, 20, 50, 100, 30, 80);

        Assert.Equal(expected, emote.ChooseBubble(length, face));
    }

    [Fact]
    public void Without_underwater_bubbles_an_underwater_text_takes_a_normal_one()
    {
        using var test = TestHost.Game();
        Assert.Equal(1, Emote(test, 20, 50, 100).ChooseBubble(30, CharacterFace.Hydro_Underwater));
    }
}
