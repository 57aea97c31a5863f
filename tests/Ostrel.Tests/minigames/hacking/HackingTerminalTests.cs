/*
 * Plays whole hacking games on a terminal built by HackingFixture and checks the log, the columns,
 * the attempts and the door that a win opens. A game runs in a fixed order: the texts are typed
 * out, a word is selected and entered, the first entry settles the hidden word, and later entries
 * are answered until a win or the last failure starts a timed sequence. Time moves only when a
 * test runs frames or seconds, so the amounts run decide which stage is seen. Other tests cover
 * restoring a saved win, pausing, repeatable seeds and the log's languages.
 */
using Ostrel.Engine;
using Ostrel.Engine.Localization;
using Ostrel.Mini.Hacking;

namespace Ostrel.Tests.minigames.hacking;

public class HackingTerminalTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_last_wrong_attempt_denies_access_and_starts_a_new_game_without_tapping_the_target(int attempts)
    {
        using var f = new HackingFixture(configure: t => t.maxHackingAttempts = attempts);
        var firstText = f.Column(0).originalText;

        for (var i = 0; i < attempts; i++)
        {
            Assert.True(f.Terminal.isEnabled);
            // Before the first entry there is no hidden word to avoid; from the second pass on it
            // must be steered round, or the loop could win.
            var hidden = f.Terminal.hackingScore!.IsWordSet ? f.Terminal.hackingScore.word : "";
            var (c, w) = f.WordOtherThan(hidden);
            f.Enter(c, w);
            // With four attempts the count goes 3, 2, 1, 0.
            Assert.Equal(attempts - i - 1, f.Terminal.hackingScore!.AttemptsLeft);
        }

        Assert.False(f.Terminal.isEnabled);
        // Five seconds must show the whole failure sequence but stop short of the new game, which
        // resets the log to its bare prompt. The next 1.5 seconds cross that point.
        f.Test.RunSeconds(5f);
        Assert.Contains("Access denied", f.Log);
        Assert.Contains("Restarting…", f.Log);
        Assert.Contains(".....", f.Log);
        f.Test.RunSeconds(1.5f);
        f.TypeIn();
        Assert.Equal("> ", f.Log);
        Assert.Equal($"Attempts left: {attempts}", f.Terminal.attemptText!.text);
        Assert.False(f.Terminal.hackingScore!.IsWordSet);
        // A changed data text proves that a new game was generated, not just the counter refilled.
        Assert.NotEqual(firstText, f.Column(0).originalText);
        Assert.Equal(State.Closed, f.Door.CurrentState);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_first_entry_is_never_right_and_is_answered_with_its_likeness(int seed)
    {
        // The hidden word is chosen when the first entry is checked, with that entry excluded, so
        // no first guess can win whichever word is picked.
        using var f = new HackingFixture(seed);
        var (c, w) = f.WordOtherThan("");

        f.Enter(c, w);

        var hidden = f.Terminal.hackingScore!.word;
        Assert.NotEqual(w.Word, hidden);
        Assert.Equal(3, f.Terminal.hackingScore.AttemptsLeft);
        Assert.EndsWith($"\n {WordDictionary.EnumerateCount(w.Word, hidden)} correct\n> ", f.Log);
        Assert.Equal("Attempts left: 3", f.Terminal.attemptText!.text);
        Assert.Contains(f.Host.Log.Entries, l => l.Message.Contains("Word is: " + hidden, StringComparison.Ordinal));
    }

    [Fact]
    public void A_right_entry_logs_in_and_taps_the_target_once_without_costing_an_attempt()
    {
        using var f = new HackingFixture();

        f.Win();

        // The one attempt missing from four was spent on the wrong first entry that any win needs;
        // the right entry took none.
        Assert.Equal(3, f.Terminal.hackingScore!.AttemptsLeft);
        Assert.Equal(State.Opened, f.Door.CurrentState);
        Assert.True(f.Terminal.GetSuccessStatus());
        Assert.EndsWith("\n Access granted\n Logging in…\n.....", f.Log);
        Assert.False(f.Terminal.isEnabled);

        // Nothing more happens: input stays closed and a later success taps nothing.
        f.Terminal.Check();
        f.Terminal.Success();
        f.Test.RunSeconds(10f);
        Assert.False(f.Terminal.isEnabled);
        // Counts the taps over the whole run, so the win's own tap is the one allowed and the
        // extra Success call must add none.
        Assert.Single(f.Host.Log.Entries, l => l.Message.StartsWith("Tapping on ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_terminal_restored_from_a_save_stays_logged_in_and_never_taps_its_target_again(bool restoredAfterStart)
    {
        SuccessTargetData saved;
        using (var won = new HackingFixture())
        {
            won.Win();
            saved = new SuccessTargetData(won.Terminal.GameObject);
            // Update reads the success status into the record, so it has to run after the win and
            // before the fixture is disposed.
            saved.Update();
        }
        Assert.True(saved.value);

        // The terminal is left unstarted so that the record can be applied before its first frame
        // or, in the second case, after three frames, while the columns are still being typed.
        using var f = new HackingFixture(start: false);
        var record = (SuccessTargetData)saved.Copy();
        record.SetTargetObject(f.Terminal.GameObject);
        if (restoredAfterStart)
            f.Host.RunFrames(3);
        record.Apply();
        f.Test.RunSeconds(10f);

        Assert.True(f.Terminal.GetSuccessStatus());
        Assert.False(f.Terminal.isEnabled);
        Assert.Equal(State.Closed, f.Door.CurrentState);
        // The restored log ends after the login line, without the five dots that a live win adds.
        Assert.EndsWith("Access granted\n Logging in…\n", f.Log);
        // No half-typed column is left standing beside the log.
        Assert.All(f.Terminal.lineIndexArr.Concat(f.Terminal.dataTextArr), column => Assert.Equal("", column!.text));
        Assert.DoesNotContain(f.Host.Log.Entries, l => l.Message.StartsWith("Tapping on ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_hidden_word_comes_from_a_column_that_holds_words_when_the_other_holds_none(int seed)
    {
        using var f = new HackingFixture(seed);
        var empty = new TextData("!#$%^&*()_+-=/?.,;~|", [], Color.Green);
        // Odd seeds empty the right column and even seeds the left, so both sides are covered.
        var emptyColumn = seed % 2;
        f.Terminal.textDatas[emptyColumn] = empty;
        var full = f.Column(1 - emptyColumn);
        var (c, w) = (1 - emptyColumn, full.wordIndices[0]);

        // The pick is random, so it is repeated twenty times; Reset clears the hidden word each
        // time so that SetCorrectWord has to choose again.
        for (var game = 0; game < 20; game++)
        {
            f.Terminal.hackingScore!.Reset();
            f.Terminal.SetCorrectWord(w.Word);
            Assert.Contains(f.Terminal.hackingScore.word, full.wordIndices.Select(x => x.Word));
            Assert.NotEqual(w.Word, f.Terminal.hackingScore.word);
        }
        // The hidden word left by the last pass differs from w, so this entry is wrong and costs
        // one of the four attempts.
        f.Enter(c, w);
        Assert.Equal(3, f.Terminal.hackingScore!.AttemptsLeft);
    }

    [Fact]
    public void A_game_whose_every_word_is_the_attempt_still_sets_a_hidden_word()
    {
        using var f = new HackingFixture();
        // Positions 3 to 10, counted from one with the end exclusive, cover the seven letters
        // after the two marks.
        f.Terminal.textDatas[0] = new TextData("!!banking!!", [new WordIndex(3, 10, "banking")], Color.Green);
        f.Terminal.textDatas[1] = new TextData("!!!!", [], Color.Green);

        // The attempt is normally excluded from the choice. Here that leaves nothing to choose
        // from, so the attempt itself has to be accepted.
        f.Terminal.SetCorrectWord("banking");

        Assert.Equal("banking", f.Terminal.hackingScore!.word);
    }

    [Fact]
    public void Selecting_highlights_the_word_replaces_the_shown_attempt_and_clears_the_other_column()
    {
        using var f = new HackingFixture(configure: t => t.selectionColor = new Color(1f, 0.5f, 0f, 1f));
        var left = f.Column(0).wordIndices[0];
        var right = f.Column(1).wordIndices[1];

        f.Terminal.OnWordSelect(left.StartIndex, 0);
        // The closing tag goes in first, because inserting the opening one would shift the end
        // position. In the colour, 0.5 becomes 80 in hex.
        var expected = f.Column(0).originalText.Insert(left.EndIndex - 1, "</mark>").Insert(left.StartIndex - 1, "<mark=#FF8000FF>");
        Assert.Equal(expected, f.Terminal.dataTextArr[0]!.text);

        // A tap on the fill between two words keeps the selection.
        f.Terminal.OnWordSelect(left.StartIndex - 1, 0);
        Assert.Equal(left.Word, f.Terminal.attempt);

        // EndIndex is exclusive, so one less is the word's last letter, which must still select
        // it.
        f.Terminal.OnWordSelect(right.EndIndex - 1, 1);
        Assert.Equal(right.Word, f.Terminal.attempt);
        Assert.Equal(f.Column(0).originalText, f.Terminal.dataTextArr[0]!.text);
        Assert.Contains("<mark=#FF8000FF>", f.Terminal.dataTextArr[1]!.text);
        Assert.Equal($"> <mspace=.48em>{right.Word}</mspace>", f.Log);
    }

    [Fact]
    public void Entering_without_a_selection_or_before_the_texts_are_typed_does_nothing()
    {
        using var f = new HackingFixture(start: false);
        f.Host.RunFrames(3);
        Assert.False(f.Terminal.isEnabled);
        f.Terminal.OnWordSelect(f.Column(0).wordIndices[0].StartIndex, 0);
        f.Terminal.Check();
        Assert.Equal("", f.Terminal.attempt);

        f.TypeIn();
        f.Terminal.Check();
        // An empty entry must neither cost an attempt nor settle the hidden word, as a first real
        // entry would.
        Assert.Equal(4, f.Terminal.hackingScore!.AttemptsLeft);
        Assert.False(f.Terminal.hackingScore.IsWordSet);
    }

    [Fact]
    public void The_same_seed_plays_the_same_terminal_and_another_seed_another()
    {
        // The entry is needed because the hidden word exists only after one; it brings that random
        // choice into the comparison along with the texts.
        string Play(int seed)
        {
            using var f = new HackingFixture(seed);
            var (c, w) = f.WordOtherThan("");
            f.Enter(c, w);
            return string.Join("|", f.Terminal.lineIndexArr[0]!.text, f.Terminal.dataTextArr[0]!.text, f.Terminal.dataTextArr[1]!.text, f.Terminal.hackingScore!.word);
        }

        Assert.Equal(Play(77), Play(77));
        Assert.NotEqual(Play(77), Play(78));
    }

    [Fact]
    public void Typing_and_the_login_sequence_stand_still_while_the_game_is_paused()
    {
        using var f = new HackingFixture(start: false);
        f.Host.RunFrames(4);
        var typed = f.Terminal.dataTextArr[0]!.text.Length;
        // Some but not all of the text must be out, otherwise the standstill below would prove
        // nothing.
        Assert.InRange(typed, 1, f.Terminal.textLength - 1);

        f.Host.SetPaused(true);
        f.Test.RunSeconds(2f);
        Assert.Equal(typed, f.Terminal.dataTextArr[0]!.text.Length);
        f.Host.SetPaused(false);
        f.TypeIn();

        var (c, w) = f.WordOtherThan("");
        f.Enter(c, w);
        // Only after the wrong first entry is there a hidden word to look up and enter as the
        // right one.
        var hidden = f.Find(f.Terminal.hackingScore!.word);
        f.Enter(hidden.Column, hidden.Word);
        // Paused straight after the right entry, before any of the login sequence has run, so even
        // thirty seconds must not bring the message or open the door.
        f.Host.SetPaused(true);
        f.Test.RunSeconds(30f);
        Assert.DoesNotContain("Access granted", f.Log);
        Assert.Equal(State.Closed, f.Door.CurrentState);
        f.Host.SetPaused(false);
        f.Test.RunSeconds(6f);
        Assert.Equal(State.Opened, f.Door.CurrentState);
    }

    [Theory]
    [InlineData("en", "Attempts left: 3", "\n 2 correct\n> ", "Access denied", "Restarting…")]
    [InlineData("de", "Verbleibende Versuche: 3", "\n 2 richtig\n> ", "Zugriff verweigert", "Neustart …")]
    public void The_log_speaks_the_players_language(string language, string attempts, string answer, string fail, string restart)
    {
        using var t = TestHost.Game();
        t.Host.Service<Localization>().SetLanguage(language, persist: false);
        var log = new HackingLog(t.Host.Service<Localization>(), null, null, 4);

        log.AddResultCheck(2, 3);
        Assert.Equal(attempts, log.Attempts);
        Assert.Equal("> " + answer, log.Text);
        log.AddFailMessage();
        log.AddRestartMessage();
        // The last two characters of the answer are the waiting prompt, which the failure message
        // replaces instead of following.
        Assert.Equal($"> {answer[..^2]} {fail}\n {restart}\n", log.Text);
    }
}
