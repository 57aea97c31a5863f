using System.Collections;
using System.Numerics;
using System.Text.RegularExpressions;
using Ostrel.Engine.UI;
using Ostrel.Mini.Hacking;

namespace Ostrel.Playtest;

/// <summary>
/// Plays the terminal at <see cref="@object"/> the way a player does, from what its screen shows: it clicks a word in a
/// data column, clicks <see cref="enter"/>, reads the likeness the log answers and keeps only the words that agree with
/// every answer so far. To win it always enters the word that leaves the fewest candidates in the worst case; to lose it
/// enters words the answers have already ruled out until the attempts run out, then waits for the new game. A game lost
/// on the way to a win is played again from its new words.
/// </summary>
public sealed partial class PlayTerminalStep : WalkStep
{
    public string @object = "";

    /// <summary>Path of the button that enters the selected word.</summary>
    public string enter = "";

    /// <summary>True plays until logged in; false plays one game to its failure.</summary>
    public bool win = true;

    /// <summary>Games after which a player still not logged in gives up.</summary>
    public int maxGames = 6;

    public override string? Problem() =>
        @object.Length == 0 ? "a terminal game names its \"object\""
        : enter.Length == 0 ? "a terminal game names its \"enter\" button"
        : maxGames < 1 ? "a terminal game plays at least one game"
        : null;

    public override string Describe() => (win ? "win" : "lose") + $" the terminal '{@object}'";

    [GeneratedRegex("[a-z]+")]
    private static partial Regex Letters();

    [GeneratedRegex(@"\d+")]
    private static partial Regex Number();

    public override IEnumerable Run(WalkContext context)
    {
        var terminal = context.Require<HackingBehaviour>(@object, "is no terminal");
        var button = context.Require(enter);
        for (var game = 0; game < maxGames; game++)
        {
            foreach (var frame in WaitForInput(context, terminal))
                yield return frame;
            var candidates = Words(terminal).Select(w => w.Word).Distinct().ToList();
            var ruledOut = new List<string>();
            var outcome = Outcome.Playing;
            while (outcome == Outcome.Playing)
            {
                var pick = win ? Best(candidates) : ruledOut.FirstOrDefault() ?? candidates.First();
                foreach (var frame in ClickWord(context, terminal, pick))
                    yield return frame;
                var before = Log(terminal);
                foreach (var frame in context.Press(button))
                    yield return frame;
                var after = Log(terminal);
                if (after == before)
                {
                    outcome = Outcome.Won;
                    break;
                }
                var likeness = int.Parse(Number().Matches(after[before.Length..]).Last().Value, System.Globalization.CultureInfo.InvariantCulture);
                foreach (var word in candidates.Where(c => Likeness(c, pick) != likeness || c == pick).ToList())
                {
                    candidates.Remove(word);
                    ruledOut.Add(word);
                }
                ruledOut.Remove(pick);
                if (AttemptsLeft(terminal) == 0)
                    outcome = Outcome.Lost;
                else if (candidates.Count == 0)
                    throw new WalkthroughFailure($"no word of the terminal '{@object}' agrees with its answers");
            }
            if (outcome == Outcome.Won)
            {
                if (!win)
                    throw new WalkthroughFailure($"the terminal '{@object}' was won while playing to lose");
                foreach (var frame in Settle())
                    yield return frame;
                yield break;
            }
            if (!win)
            {
                // The failure sequence runs, then a new game types in.
                foreach (var frame in WaitForInput(context, terminal, afterRestart: true))
                    yield return frame;
                yield break;
            }
            foreach (var frame in WaitForInput(context, terminal, afterRestart: true))
                yield return frame;
        }
        throw new WalkthroughFailure($"the terminal '{@object}' was not won in {maxGames} games");
    }

    private enum Outcome { Playing, Won, Lost }

    // Input opens once the columns have typed in; after a lost game it closes for the failure sequence first.
    private static IEnumerable WaitForInput(WalkContext context, HackingBehaviour terminal, bool afterRestart = false)
    {
        var until = context.Host.Clock.UnscaledTime + 30f;
        if (afterRestart)
        {
            while (terminal.isEnabled && context.Host.Clock.UnscaledTime < until)
                yield return null;
        }
        while (!terminal.isEnabled && context.Host.Clock.UnscaledTime < until)
            yield return null;
        if (!terminal.isEnabled)
            throw new WalkthroughFailure($"the terminal '{terminal.Name}' never opened for input");
    }

    private static string Log(HackingBehaviour terminal) => terminal.log is { } log ? RichTextParser.StripTags(log.text) : "";

    private static int AttemptsLeft(HackingBehaviour terminal) =>
        terminal.attemptText is { } t && Number().Match(t.text) is { Success: true } m ? int.Parse(m.Value, System.Globalization.CultureInfo.InvariantCulture) : -1;

    /// <summary>The seven-letter words a column shows, with the places of their letters in its text (a line break may split one).</summary>
    private static IEnumerable<(int Column, string Word, int[] Places)> Words(HackingBehaviour terminal)
    {
        for (var column = 0; column < terminal.dataTextArr.Length; column++)
        {
            if (terminal.dataTextArr[column] is not { } text)
                continue;
            var shown = RichTextParser.StripTags(text.text);
            var places = new List<int>();
            var letters = new System.Text.StringBuilder();
            for (var i = 0; i < shown.Length; i++)
            {
                if (shown[i] == '\n')
                    continue;
                places.Add(i);
                letters.Append(shown[i]);
            }
            foreach (Match m in Letters().Matches(letters.ToString()))
            {
                if (m.Length == WordDictionary.WordLength)
                    yield return (column, m.Value, places.GetRange(m.Index, m.Length).ToArray());
            }
        }
    }

    // A finger on the middle of the word: the fourth letter, a little right of the caret before it.
    private IEnumerable ClickWord(WalkContext context, HackingBehaviour terminal, string word)
    {
        var (column, _, places) = Words(terminal).FirstOrDefault(w => w.Word == word);
        if (places is null)
            throw new WalkthroughFailure($"the terminal '{@object}' no longer shows \"{word}\"");
        var text = terminal.dataTextArr[column]!;
        var at = places[3];
        var (a, height) = text.GetCaretScreenPosition(at);
        var (b, _) = text.GetCaretScreenPosition(at + 1);
        var point = new Vector2(a.X + (b.Y == a.Y ? (b.X - a.X) * 0.25f : 1f), a.Y + height * 0.5f);
        // A terminal on a screen in the room lays its text out in the screen's units: seen through the view's camera.
        if (text.GameObject.GetComponentInParent<Canvas>() is { IsWorldSpace: true } screen && context.ViewCamera() is { } camera)
        {
            var seen = screen.CanvasToScreen(point, camera);
            point = new Vector2(seen.X, seen.Y);
        }
        foreach (var frame in context.Press(point))
            yield return frame;
        if (terminal.attempt != word)
            throw new WalkthroughFailure($"clicking \"{word}\" on the terminal '{@object}' selected \"{terminal.attempt}\"");
    }

    private static int Likeness(string a, string b)
    {
        var same = 0;
        for (var i = 0; i < Math.Min(a.Length, b.Length); i++)
        {
            if (a[i] == b[i])
                same++;
        }
        return same;
    }

    // The word whose answer splits the candidates best: the largest group it can leave is the smallest.
    private static string Best(List<string> candidates) =>
        candidates.OrderBy(pick => candidates.GroupBy(c => Likeness(c, pick)).Max(g => g.Count())).ThenBy(w => w, StringComparer.Ordinal).First();
}
