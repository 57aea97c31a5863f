/*
 * Sends back keys to the menu in several states and checks which panel opens and which closes, and
 * covers both answers to the quit question. Enter reaches a state by clicks, the key goes through
 * the host's input queue, and the rig reports visibility by path.
 */
using Ostrel.Engine.Input;

namespace Ostrel.Tests.flow.menu;

public sealed class MainMenuBackKeyTests
{
    /// <summary>Puts the menu into a state by clicking, as a player gets there.</summary>
    private static void Enter(MenuRig rig, string state)
    {
        // Nested states open Settings first because their buttons sit on that panel. An unlisted
        // name clicks nothing and leaves the main panel up.
        switch (state)
        {
            case "main":
                break;
            case "settings":
                rig.Click("Menu/MainPanel/SettingsButton");
                break;
            case "language":
                rig.Click("Menu/MainPanel/SettingsButton");
                rig.Click("Menu/Settings/Box/Language/LanguageButton");
                break;
            case "clear dialog":
                rig.Click("Menu/MainPanel/SettingsButton");
                rig.Click("Menu/Settings/Box/ClearData");
                break;
            case "exit":
                rig.Click("Menu/MainPanel/QuitButton");
                break;
            case "about":
                rig.Click("Menu/MainPanel/AboutButton");
                break;
        }
    }

    [Theory]
    [InlineData("main", Keys.Escape, "Menu/ExitPanel", "Menu/MainPanel")]
    [InlineData("settings", Keys.Escape, "Menu/MainPanel", "Menu/Settings")]
    [InlineData("about", Keys.Backspace, "Menu/MainPanel", "Menu/About")]
    [InlineData("exit", Keys.Escape, "Menu/MainPanel", "Menu/ExitPanel")]
    [InlineData("language", Keys.Escape, "Menu/Settings", "Menu/LanguagePanel")]
    [InlineData("clear dialog", Keys.Escape, "Menu/Settings", "Menu/ClearDataDialog")]
    public void The_back_key_closes_the_innermost_thing_and_on_the_main_panel_asks_to_quit(string state, string key, string shownAfter, string hiddenAfter)
    {
        using var rig = new MenuRig();
        Enter(rig, state);
        // The panel must be visible beforehand, or the final check that it is hidden would pass
        // without the key doing anything.
        Assert.True(rig.IsShown(hiddenAfter));

        rig.PressKey(key);

        Assert.True(rig.IsShown(shownAfter));
        Assert.False(rig.IsShown(hiddenAfter));
        Assert.True(rig.Host.Log.Contains("Back press"));
    }

    [Fact]
    public void Yes_on_the_quit_question_quits_and_no_goes_back()
    {
        using var rig = new MenuRig();
        rig.Click("Menu/MainPanel/QuitButton");
        rig.Click("Menu/ExitPanel/Box/No");
        Assert.True(rig.IsShown("Menu/MainPanel"));
        // The headless platform records the request instead of ending the process, so No can be
        // checked as false and Yes as true within one rig.
        Assert.False(((Engine.HeadlessPlatform)rig.Host.Platform).QuitRequested);

        rig.Click("Menu/MainPanel/QuitButton");
        rig.Click("Menu/ExitPanel/Box/Yes");
        Assert.True(((Engine.HeadlessPlatform)rig.Host.Platform).QuitRequested);
    }
}
