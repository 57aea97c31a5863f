/*
 * Checks the interface as the chapter's code reaches it through RoomMenuProxy: spoken texts, the
 * play timer, hiding of the back button and inventory bar, the completion events, and the menu
 * with its dialogs. Each test builds its own InGameRig, calls the proxy or clicks the real
 * buttons, runs game time, and then reads the outcome from the interface's objects, the analytics
 * log or the headless platform.
 */
using Ostrel.Engine.UI;

namespace Ostrel.Tests.view.ingame;

public sealed class RoomMenuProxyTests
{
    [Fact]
    public void A_text_shows_localised_with_its_face_in_the_fitting_bubble_and_goes_after_its_scaled_duration()
    {
        using var rig = new InGameRig();
        // The argument is a localisation key. It resolves to "Brass key", whose nine characters
        // fit the first bubble.
        rig.Proxy.SetText("Item/Key", CharacterFace.Smeh, 2f, false);
        rig.Host.RunSeconds(0.5f);

        var bubble = rig.Find("InGameUI/Speech/Message/Bubble0");
        Assert.True(bubble.ActiveInHierarchy);
        Assert.False(rig.Find("InGameUI/Speech/Message/Bubble1").ActiveSelf);
        Assert.Equal("Brass key", bubble.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.text);
        Assert.Equal("menu/face_laugh", rig.Find("InGameUI/Speech/Message/Face").GetComponent<Image>()!.sprite);

        // A 2 second text stays for 2 × 1.3 = 2.6 seconds. With the half second already run this
        // reaches 3.1, safely past the end.
        rig.Host.RunSeconds(2f * 1.3f);
        Assert.False(rig.Find("InGameUI/Speech/Message").ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Only_a_text_set_as_important_survives_HideText(bool important, bool stillShown)
    {
        using var rig = new InGameRig();
        // Five seconds far outlast the two frames run here, so only HideText can be what removes
        // the text.
        rig.Proxy.SetText("Item/Key", CharacterFace.Normalen, 5f, important);
        rig.Host.RunFrames(2);

        rig.Proxy.HideText();

        Assert.Equal(stillShown, rig.Find("InGameUI/Speech/Message").ActiveSelf);
    }

    [Fact]
    public void After_65_seconds_the_timer_reads_01_05()
    {
        using var rig = new InGameRig();
        // The extra hundredth keeps rounding in the summed frame times from leaving the timer at
        // 64. 65 seconds are 1 minute and 5 seconds, hence 01:05.
        rig.Host.RunSeconds(65.01f);

        Assert.Equal(65, rig.Proxy.Time);
        Assert.Equal("01:05", rig.Find("InGameUI/Timer/Text").GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_hide_override_keeps_the_back_button_hidden_while_a_close_up_opens_and_can_hide_the_inventory_bar()
    {
        using var rig = new InGameRig();
        // The override is set before the close-up opens, since opening one would normally bring up
        // the back button.
        rig.Proxy.SetBackButtonAndInventoryHideOverride(new ZoomOutOverrideStatus(true, true), false);

        rig.OpenCloseup();

        Assert.False(rig.Find("InGameUI/BackButton").ActiveSelf);
        Assert.True(rig.Find("InGameUI").GetComponent<InventoryDisplay>()!.hideOverride);

        rig.Proxy.SetBackButtonAndInventoryHideOverride(new ZoomOutOverrideStatus(false, false), true);
        // The close-up is still open, so lifting the override must show the button at once, with
        // no frame in between.
        Assert.True(rig.Find("InGameUI/BackButton").ActiveSelf);
        Assert.Equal(new ZoomOutOverrideStatus(false, false), rig.Proxy.GetBackButtonAndInventoryHideOverride());
    }

    [Fact]
    public void Finishing_the_chapter_sends_the_completion_time_events()
    {
        using var rig = new InGameRig();
        // Three seconds of play are logged as 3 / 60 = 0.05, so the events carry the time in
        // minutes.
        rig.Host.RunSeconds(3.01f);

        rig.Proxy.OnLevelFinish();

        var lines = File.ReadAllLines(Path.Combine(rig.Host.DataPath, OLogSink.AnalyticsLogFile));
        var index = rig.Host.Scenes.ActiveScene.BuildIndex;
        // Matching single fragments within one line keeps the test independent of the order of the
        // fields.
        Assert.Contains(lines, l => l.Contains("\"event\":\"Level_complete_time\"") && l.Contains("\"time\":0.05") && l.Contains("\"level\":\"L00_Sandbox\""));
        Assert.Contains(lines, l => l.Contains("\"event\":\"Complete_L00_Sandbox\"") && l.Contains("\"time\":0.05") && l.Contains($"\"level_index\":{index}"));
    }

    [Fact]
    public void The_menu_buttons_open_the_dialogs_and_returning_to_the_main_menu_loads_it()
    {
        using var rig = new InGameRig();
        rig.Click("InGameUI/MenuButton");
        rig.Host.RunSeconds(0.5f);
        rig.Click("InGameUI/Menu/Panel/MainMenu");
        Assert.True(rig.Menu.IsDialogOpen);

        rig.Click("InGameUI/ReturnDialog/Box/Yes");
        // Steps until the menu scene is active, for at most 300 frames or 5 seconds; if it never
        // arrives, the assertion after the loop fails instead of the test hanging.
        for (var i = 0; i < 300 && rig.Host.Scenes.ActiveScene.Name != GameParams.menuSceneName; i++)
            rig.Host.Step(1f / 60f);

        Assert.Equal(GameParams.menuSceneName, rig.Host.Scenes.ActiveScene.Name);
        // The instance must be cleared along with the chapter's interface, so that nothing reaches
        // a dead proxy from the main menu.
        Assert.Null(RoomMenuProxy.Instance);
    }

    /// <summary>The fast close takes the open menu away at once and leaves it working: the menu button opens it again.</summary>
    [Fact]
    public void Closing_the_menu_at_once_hides_it_and_the_menu_button_still_opens_it()
    {
        using var rig = new InGameRig();
        rig.Click("InGameUI/MenuButton");
        rig.Host.RunSeconds(0.5f);
        Assert.True(rig.Find("InGameUI/Menu/Panel").ActiveInHierarchy);

        rig.Proxy.FastCloseMenuButtons();
        // No frame runs between the call and this check, so the panel has to vanish immediately
        // and not through the usual closing animation.
        Assert.False(rig.Find("InGameUI/Menu/Panel").ActiveInHierarchy);
        Assert.False(rig.Menu.IsMenuOpen);
        // A few more frames show that no animation still under way brings the panel back.
        rig.Host.RunFrames(3);
        Assert.False(rig.Find("InGameUI/Menu/Panel").ActiveInHierarchy);

        rig.Click("InGameUI/MenuButton");
        rig.Host.RunSeconds(0.5f);
        Assert.True(rig.Menu.IsMenuOpen);
        Assert.True(rig.Find("InGameUI/Menu/Panel").ActiveInHierarchy);
    }

    /// <summary>Quit game asks first, as the main menu's Quit does: "No" keeps playing, "Yes" saves and quits.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quit_game_asks_before_it_quits(bool yes)
    {
        using var rig = new InGameRig();
        // The headless platform records the request in QuitRequested, which lets the test see a
        // quit without ending the process.
        var platform = (Ostrel.Engine.HeadlessPlatform)rig.Host.Platform;
        rig.Click("InGameUI/MenuButton");
        rig.Host.RunSeconds(0.5f);

        rig.Click("InGameUI/Menu/Panel/Quit");
        rig.Host.RunFrames(2);
        Assert.False(platform.QuitRequested);
        Assert.True(rig.Find("InGameUI/QuitDialog").ActiveInHierarchy);

        rig.Click(yes ? "InGameUI/QuitDialog/Box/Yes" : "InGameUI/QuitDialog/Box/No");
        rig.Host.RunFrames(2);
        Assert.Equal(yes, platform.QuitRequested);
        // "No" closes the dialog, whereas after "Yes" it stays on screen while the quit is under
        // way.
        Assert.Equal(yes, rig.Find("InGameUI/QuitDialog").ActiveInHierarchy);
    }

    /// <summary>
    /// The play timer counts game time: the in-game menu does not stop the game (rooms and sounds go on behind it),
    /// so the timer goes on too; a paused application (the window lost focus) stops both.
    /// </summary>
    [Fact]
    public void The_timer_counts_on_behind_the_menu_and_stops_while_the_application_is_paused()
    {
        using var rig = new InGameRig();
        rig.Click("InGameUI/MenuButton");
        rig.Host.RunSeconds(0.5f);
        var start = rig.Proxy.Time;
        rig.Host.RunSeconds(3f);
        // Time is in whole seconds, so 3 seconds of play may read one less or one more, depending
        // on where the samples fall.
        Assert.InRange(rig.Proxy.Time - start, 2, 4);

        var paused = rig.Proxy.Time;
        rig.Host.SetPaused(true);
        // 180 steps of 1/60 second make the same 3 seconds as above, which must now add nothing.
        for (var i = 0; i < 180; i++)
            rig.Host.Step(1f / 60f);
        Assert.Equal(paused, rig.Proxy.Time);
        rig.Host.SetPaused(false);
    }
}
