/*
 * Runs the tool that thins a word list by how many letters its words share in place, first on five
 * words with a known outcome and then on the shipped list. Calculate starts the work and the
 * frames run afterwards carry it out, so results are read only after them.
 */
using Ostrel.Engine;
using Ostrel.Mini.Hacking;

namespace Ostrel.Tests.minigames.hacking;

public class HackingWordSimilarityTests
{
    [Fact]
    public void The_tool_drops_the_words_least_alike_to_the_rest_one_a_frame()
    {
        using var t = TestHost.Game();
        var tool = new GameObject("Tool").AddComponent<HackingWordSimilarity>();
        tool.endCount = 3;

        // Against the other four, weekend matches 2 + 2 + 2 + 0 = 6 letters and mission 1 + 1 + 1
        // + 0 = 3, so mission goes first.
        tool.Calculate(["banking", "barking", "parking", "mission", "weekend"]);
        t.Host.RunFrames(4);

        Assert.Equal(["banking", "barking", "parking"], tool.words);
        Assert.True(t.Host.Log.Contains("Removing: mission curCount 4"));
        Assert.True(t.Host.Log.Contains("Removing: weekend curCount 3"));
        // The result is ordered by likeness: barking shares 6 + 6 letters with the others, banking
        // and parking 6 + 5 each.
        Assert.Equal("\"barking\",\"banking\",\"parking\",", tool.result);
    }

    [Fact]
    public void Run_on_the_shipped_list_it_removes_nothing_and_writes_ten_words_a_line()
    {
        using var t = TestHost.Game();
        var tool = new GameObject("Tool").AddComponent<HackingWordSimilarity>();

        tool.Calculate();
        t.Host.RunFrames(2);

        Assert.Equal(WordDictionary.words, tool.words);
        Assert.False(t.Host.Log.Contains("Removing:"));
        var lines = tool.result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(40, lines.Length);
        Assert.All(lines, l => Assert.Matches("^(\"[a-z]{7}\",){10}$", l));
    }
}
