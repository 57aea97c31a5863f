/*
 * Runs the chapter hint system end to end: picking the current hint from the tree, showing it in
 * the panel, marking it used and browsing used hints. HintsFixture supplies a chapter with a
 * drawer, a door and the hints open-drawer, open-door and done, numbered #01 to #03. Tapping the
 * drawer moves the tree on, pressing the hint button opens the current hint, and the tests read
 * the result from the header, text colours, preferences and log.
 */
using Ostrel.Engine;
using Ostrel.Hint;

namespace Ostrel.Tests.hints;

public class ChapterHintsTests
{
    [Fact]
    public void Opening_the_panel_shows_the_current_hint_and_marks_it_used_at_once()
    {
        using var f = new HintsFixture();

        Assert.False(f.PressHintButton());

        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal("Hint #01", f.HeaderText);
        Assert.Equal("drawer text", f.TextOf(Assert.Single(f.Shown())).text);
        Assert.True(f.Hint("open-drawer").isOpened);
        Assert.Equal(1, Prefs.GetInt("hint_open-drawer"));
        Assert.True(f.Hints.IsCurrentHintOpened());
        // Both answers must be in the log, so the question is asked before the hint is marked used
        // as well as after.
        Assert.True(f.Host.Log.Contains("IsCurrentHintOpened: False"));
        Assert.True(f.Host.Log.Contains("IsCurrentHintOpened: True"));
        Assert.True(f.Host.Log.Contains("HINTS:: DISPLAYING #1, term: Hint #01"));
    }

    [Theory]
    [InlineData("en", "Hint #01")]
    [InlineData("de", "Hinweis #01")]
    public void The_hint_header_reads_in_the_players_language_and_the_log_keeps_the_english_one(string language, string header)
    {
        using var f = new HintsFixture();
        f.Host.Service<Engine.Localization.Localization>().SetLanguage(language);

        f.PressHintButton();

        Assert.Equal(header, f.HeaderText);
        Assert.True(f.Host.Log.Contains("HINTS:: DISPLAYING #1, term: Hint #01"));
    }

    [Fact]
    public void A_tap_re_evaluates_the_tree_through_the_state_change_notification()
    {
        using var f = new HintsFixture();
        f.Hints.GetCurrentHint();
        Assert.Equal("open-drawer", f.Hints.CurrentHint!.hintId);

        // The tap alone must update CurrentHint; the test makes no call to GetCurrentHint in
        // between.
        f.Drawer.Tap();
        Assert.Equal("open-door", f.Hints.CurrentHint!.hintId);

        // A silent transition does not trigger the re-evaluation, so CurrentHint keeps its old
        // value until GetCurrentHint evaluates the tree again.
        f.Door.Transition(State.Opened, isSilent: true, 0f);
        Assert.Equal("open-door", f.Hints.CurrentHint!.hintId);
        Assert.Equal("done", f.Hints.GetCurrentHint()!.hintId);
    }

    [Fact]
    public void Used_hints_survive_a_restart_of_the_game()
    {
        // A unique folder is shared by both fixtures so that the second reads what the first
        // stored.
        var dir = Path.Combine(Path.GetTempPath(), "ostrel-hints-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new HintsFixture(dir))
            {
                first.PressHintButton();
                first.Drawer.Tap();
                first.PressHintButton();
            }

            // The first fixture is already disposed here, as after a quit. This one is disposed
            // when the try block ends, before the finally deletes the folder.
            using var second = new HintsFixture(dir);
            Assert.Equal((true, true, false), (second.Hint("open-drawer").isOpened, second.Hint("open-door").isOpened, second.Hint("done").isOpened));
            Assert.True(second.Hints.IsCurrentHintOpened());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_used_list_holds_opened_and_current_hints_in_chapter_order_and_stepping_back_shows_the_current_one_bright()
    {
        using var f = new HintsFixture();
        // Done is marked used out of turn while open-drawer never is, so the list becomes
        // open-door, the current hint, then done. Index 1 selects done, and stepping back reaches
        // the current hint, shown in white.
        f.Hint("done").isOpened = true;
        f.Drawer.Tap();

        f.PressHintButton();
        var view = f.Display.usedHintsView!;
        Assert.Equal(["open-door", "done"], view.oldHints.Select(h => h.hintId));
        Assert.Equal(1, view.oldHintIndex);

        f.Display.UsedHintPrevious();
        Assert.Equal("Hint #02", f.HeaderText);
        Assert.Equal(Color.White, f.TextOf(f.Shown()[0]).color);
        Assert.Equal((true, false), (f.Display.usedHintNextButton!.interactable, f.Display.usedHintPreviousButton!.interactable));

        f.Display.UsedHintNext();
        Assert.Equal("Hint #03", f.HeaderText);
        Assert.Equal(AbstractHintContent.UsedColor, f.TextOf(f.Shown()[0]).color);
        Assert.Equal((false, true), (f.Display.usedHintNextButton!.interactable, f.Display.usedHintPreviousButton!.interactable));
    }

    [Fact]
    public void The_previous_and_next_buttons_step_through_used_hints_by_click()
    {
        using var f = new HintsFixture();
        f.PressHintButton();
        f.Drawer.Tap();
        f.PressHintButton();
        Assert.Equal("Hint #02", f.HeaderText);

        // Here the current hint is the last entry, so stepping back leaves it for a used one in
        // UsedColor, and stepping forward returns to white.
        f.Click(f.Display.usedHintPreviousButton!.GameObject);
        Assert.Equal("Hint #01", f.HeaderText);
        Assert.Equal(AbstractHintContent.UsedColor, f.TextOf(f.Shown()[0]).color);

        f.Click(f.Display.usedHintNextButton!.GameObject);
        Assert.Equal("Hint #02", f.HeaderText);
        Assert.Equal(Color.White, f.TextOf(f.Shown()[0]).color);
    }

    [Fact]
    public void The_h_key_opens_and_closes_the_panel()
    {
        using var f = new HintsFixture(configure: f => f.Hints.GameObject.AddComponent<HintPanelOpener>());

        f.PressKey("H");
        Assert.True(f.Panel.ActiveSelf);
        Assert.True(f.Hint("open-drawer").isOpened);

        f.PressKey("H");
        Assert.False(f.Panel.ActiveSelf);
    }

    [Fact]
    public void Showing_hints_again_and_again_reuses_the_pooled_elements()
    {
        using var f = new HintsFixture();
        f.PressHintButton();
        // The pool size after the first displays is the baseline; five more rounds of showing and
        // stepping back must not change it.
        var made = f.Provider.textPool!.pool.Count;

        for (var i = 0; i < 5; i++)
        {
            f.PressHintButton();
            f.Display.UsedHintPrevious();
        }

        Assert.Equal(made, f.Provider.textPool!.pool.Count);
        Assert.Single(f.Shown());
    }

    [Fact]
    public void A_second_chapter_hints_component_removes_itself()
    {
        GameObject? second = null;
        // The duplicate is made in the configure callback and must destroy its whole object,
        // leaving Instance and the chapter service on the fixture's component.
        using var f = new HintsFixture(configure: f =>
        {
            second = new GameObject(f.Host, "Duplicate");
            second.AddComponent<ChapterHints>();
        });

        Assert.True(second!.IsDestroyed);
        Assert.Same(f.Hints, ChapterHints.Instance);
        Assert.Same(f.Hints, ChapterService.Of(f.Host).Hints);
    }

    [Fact]
    public void A_broken_tree_is_logged_and_the_change_still_reaches_the_save_layer()
    {
        using var f = new HintsFixture(configure: f => f.Hints.hintGroup = new HintGroup("broken", "nowhere", "done"));
        var journal = new Ostrel.Tests.core.Journal();
        // The recording layer goes in after setup, so the journal holds what the tap causes. The
        // failed evaluation is logged rather than thrown, and the save request is still made.
        ChapterService.Of(f.Host).SaveLayer = new Ostrel.Tests.core.RecordingSaveLayer(journal);

        f.Drawer.Tap();

        Assert.True(f.Host.Log.Contains("Hint tree could not be evaluated"));
        Assert.Contains("save instant none", journal);
    }
}
