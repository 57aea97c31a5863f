/*
 * Checks the rules of the hacking game without a terminal: scoring an entry, the shipped word
 * list, the choice of words for a game, and the generated data and address texts. The random parts
 * run on fixed seeds and are held to properties that fit any seed, such as counts, ranges and
 * spacing, not to recorded output. The text test chains the classes as the game data is built: a
 * dictionary feeds a symbol generator, which feeds the text generator, with one Random shared by
 * them.
 */
using Ostrel.Mini.Hacking;

namespace Ostrel.Tests.minigames.hacking;

public class HackingRulesTests
{
    /// <summary>
    /// The answer counts the positions where both words hold the same letter: morning and evening
    /// agree only in their last four, so 4. Letters that match in another position do not count.
    /// </summary>
    [Theory]
    [InlineData("banking", "banking", 7, 4)]
    [InlineData("banking", "barking", 6, 3)]
    [InlineData("morning", "evening", 4, 3)]
    [InlineData("fabrics", "factors", 3, 3)]
    [InlineData("mission", "weekend", 0, 3)]
    [InlineData("ceiling", "sealing", 5, 3)]
    public void An_entry_is_answered_with_the_letters_in_the_right_place_and_only_a_wrong_one_costs_an_attempt(
        string hidden, string attempt, int answer, int attemptsLeft)
    {
        var score = new HackingScore(4);
        score.SetWord(hidden);

        Assert.Equal(answer, score.Check(attempt));
        Assert.Equal(attemptsLeft, score.AttemptsLeft);
    }

    [Fact]
    public void The_word_list_holds_four_hundred_distinct_seven_letter_words_in_order()
    {
        var words = WordDictionary.words;

        Assert.Equal(400, words.Count);
        Assert.All(words, w => Assert.Matches("^[a-z]{7}$", w));
        Assert.Equal(words.Order(StringComparer.Ordinal), words);
        Assert.Equal(400, words.Distinct().Count());
        Assert.Equal(150, words.Count(w => w.Contains("ing", StringComparison.Ordinal)));
        Assert.Equal(["actions", "affairs", "airline", "amazing"], words.Take(4));
        Assert.Equal(["worried", "writers", "writing"], words.TakeLast(3));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2024)]
    public void A_game_has_thirty_five_different_words_of_the_list_handed_out_in_order_and_again_from_the_first(int seed)
    {
        // One dictionary serves three games, so a Reset that left words or the hand-out position
        // behind from the game before would show up here.
        var dictionary = new WordDictionary(new Random(seed));
        for (var game = 0; game < 3; game++)
        {
            dictionary.Reset();
            var words = dictionary.generatedWords.ToList();
            Assert.Equal(35, words.Distinct().Count());
            Assert.All(words, w => Assert.Contains(w, WordDictionary.words));

            // One draw more than there are words: the 36th, at index 35, must wrap round to the
            // first.
            var handedOut = Enumerable.Range(0, 36).Select(_ => dictionary.GetRandomWord()).ToList();
            Assert.Equal(words, handedOut.Take(35));
            Assert.Equal(words[0], handedOut[35]);
        }
    }

    [Theory]
    [InlineData("banking", "barking", "parking", 0, true)]   // 5 and 6 letters in place
    [InlineData("barking", "parking", "banking", 0, true)]   // an "ing" word sharing with both
    [InlineData("banking", "barking", "mission", 0, false)]  // 1 and 1
    [InlineData("factors", "weekend", "fabrics", 0, true)]   // 3 with one word is enough
    [InlineData("factors", "weekend", "fashion", 0, false)]  // 2 with one word is not
    [InlineData("factors", "weekend", "fasting", 0, false)]  // 3 with one word, but an "ing" word
    [InlineData("factors", "weekend", "fasting", 101, true)] // after a hundred refusals anything goes
    public void A_candidate_word_is_taken_when_it_shares_letters_in_place_with_the_words_before_it(
        string priv, string privpriv, string candidate, int refusals, bool taken)
    {
        // The history and the refusal count are set directly, so the verdict depends on these
        // three values and not on earlier random draws.
        var d = new WordDictionary(new Random(3)) { privWord = priv, privprivWord = privpriv, wordAttempts = refusals };

        Assert.Equal(taken, d.IsAcceptableWord(candidate));
    }

    [Theory]
    [InlineData(1, 3, 10)]
    [InlineData(99, 3, 10)]
    [InlineData(5, 1, 2)]
    [InlineData(42, 6, 15)]
    public void A_data_text_has_lines_of_twenty_and_every_range_covers_its_word_and_any_line_break_in_it(int seed, int min, int max)
    {
        var random = new Random(seed);
        var generator = new HackingTextGenerator(random, new WordSymbolGenerator(random, new WordDictionary(random), min, max), Engine.Color.Green);

        var data = generator.Generate(400);

        var text = data.originalText;
        Assert.Equal(400, text.Length);
        var lines = text.Split('\n');
        Assert.All(lines[..^1], l => Assert.Equal(20, l.Length));
        // Of 400 characters, 18 lines with their breaks take 18 × 21 = 378, which leaves 22 for
        // the last line. A nineteenth break would leave a stump of one character and fail here.
        Assert.True(lines[^1].Length >= 20);
        Assert.NotEmpty(data.wordIndices);
        var previousEnd = 1;
        foreach (var w in data.wordIndices)
        {
            // StartIndex and EndIndex count from one and the end is exclusive, so both drop by one
            // to slice the string.
            var covered = text[(w.StartIndex - 1)..(w.EndIndex - 1)];
            Assert.Equal(w.Word, covered.Replace("\n", ""));
            Assert.Equal(covered.Contains('\n') ? 8 : 7, w.Length);
            // The fill since the word before, without line breaks. previousEnd starts at 1, so the
            // first slice begins at the start of the text.
            var symbols = text[(previousEnd - 1)..(w.StartIndex - 1)].Replace("\n", "").Length;
            if (!covered.StartsWith('\n'))
                Assert.InRange(symbols, min, max - 1);
            // With no fill in front there may be no character before the word, so a blank stands
            // in for it and the index cannot fall below zero.
            Assert.DoesNotContain(symbols > 0 ? text[w.StartIndex - 2] : ' ', "abcdefghijklmnopqrstuvwxyz");
            previousEnd = w.EndIndex;
        }
    }

    [Fact]
    public void The_address_columns_are_eight_hex_digits_and_the_right_carries_on_from_the_left()
    {
        var lines = new LineIndexGenerator(new Random(8), 3);
        lines.Generate();

        var left = lines.columnOne.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var right = lines.columnTwo.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(left.Concat(right), l => Assert.Matches("^[0-9A-F]{8}$", l));
        // Parsed as base 16 and joined left then right, the three lines of each column must form
        // one run of six consecutive numbers.
        var numbers = left.Concat(right).Select(l => Convert.ToInt32(l, 16)).ToArray();
        Assert.Equal(Enumerable.Range(numbers[0], 6), numbers);
        Assert.InRange(numbers[0], 12346, 10000000);
    }
}
