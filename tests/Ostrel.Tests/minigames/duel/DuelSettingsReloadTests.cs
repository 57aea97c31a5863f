/*
 * Drives the duel's settings screen with real clicks, saves, resumes in a second run and checks
 * that the choice survived. Content.SavedAt plays the first run through the callback, and
 * run.Resume brings up the second. AssertShownAndDrawn is applied three times: after saving, after
 * resuming and after reopening the screen. It compares the controls, the opponent's difficulty and
 * the visible artwork, so a setting that is shown but not applied fails too.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;
using Ostrel.Mini.OneShoot;
using Ostrel.Tests.content;

namespace Ostrel.Tests.minigames.duel;

/// <summary>
/// The High Noon machine in the frontier town keeps its settings: a player who picks every option at its top and the
/// hard opponent, with the mouse on the machine's screen, finds the same choice shown and drawn in the next run.
/// </summary>
public sealed class DuelSettingsReloadTests
{
    private const string Machine = "Saloon/Wall0/HighNoon";
    private const string Screen = Machine + "/DuelScreen";
    private const string Settings = Screen + "/Settings";
    private static readonly ChapterContent Content = new("L06_FrontierTown");

    /// <summary>
    /// The third row never touches the Hard switch, so it also relies on the machine starting in
    /// easy mode.
    /// </summary>
    [Theory]
    [InlineData(SettingsManager.HighestOption, true, SettingsStatus.Ultra)]
    [InlineData(0, true, SettingsStatus.Default)]
    [InlineData(SettingsManager.HighestOption, false, SettingsStatus.Ultra)]
    public void The_duel_settings_chosen_on_its_screen_are_shown_and_drawn_again_in_the_next_run(int option, bool hard, SettingsStatus graphics)
    {
        using var run = Content.SavedAt("saloon", first =>
        {
            var scene = first.Scenes.GetSceneByName(Content.Chapter)!;
            first.Click(scene.Find(Machine)!);
            // The view needs time to reach the close-up before the settings button can be clicked.
            first.RunSeconds(1f);
            first.Click(scene.Find(Screen + "/SettingsButton")!);
            var manager = scene.Find(Settings)!.GetComponent<SettingsManager>()!;
            foreach (var dropdown in manager.dropdowns)
                Pick(first, dropdown!, option);
            if (hard)
                first.Click(scene.Find(Settings + "/Hard")!);
            first.Click(scene.Find(Settings + "/Save")!);

            // Saving an accepted choice closes the panel. Find still returns it while inactive,
            // which the later checks depend on.
            Assert.False(scene.Find(Settings)!.ActiveSelf);
            AssertShownAndDrawn(scene, option, hard, graphics);
            SaveManager.Instance!.SaveCurrentLevel();
        });

        var resumed = run.Resume();
        Assert.True(resumed.Passed, resumed.Failure);
        var second = run.Host;
        second.RunFrames(3);
        var again = second.Scenes.GetSceneByName(Content.Chapter)!;
        // This is checked before the panel is opened, so the restored graphics and difficulty
        // cannot come from opening it.
        AssertShownAndDrawn(again, option, hard, graphics);

        // The screen the player opens again shows the same choice.
        second.Click(again.Find(Screen + "/SettingsButton")!);
        Assert.True(again.Find(Settings)!.ActiveSelf);
        AssertShownAndDrawn(again, option, hard, graphics);
    }

    /// <summary>Opens the drop-down with a click and clicks the row of <paramref name="option"/> in its open list.</summary>
    private static void Pick(GameHost host, Dropdown dropdown, int option)
    {
        host.Click(dropdown.GameObject);
        Assert.True(dropdown.IsExpanded, $"{dropdown.Name} did not open");
        // The rectangle is read after the click, once the list is open.
        var list = dropdown.ListRect();
        // Row height is scaled by the drop-down's own RectTransform, or left as it is when there
        // is none.
        var row = dropdown.itemHeight * (dropdown.GetComponent<RectTransform>()?.Scale ?? 1f);
        var canvas = UiSystem.RootCanvasOf(dropdown)!;
        // Adding 0.5 aims at the middle of a row: option 0 is half a row from the list's edge,
        // option 3 is three and a half. The point is in canvas units and must be converted,
        // because Click takes screen coordinates.
        var seen = canvas.CanvasToScreen(new Vector2(list.X + list.Width / 2f, list.Y + (option + 0.5f) * row), Camera.Main!);
        host.Click(new Vector2(seen.X, seen.Y));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(option, dropdown.Value);
    }

    private static void AssertShownAndDrawn(Scene scene, int option, bool hard, SettingsStatus graphics)
    {
        var manager = scene.Find(Settings)!.GetComponent<SettingsManager>()!;
        var ultra = graphics == SettingsStatus.Ultra;
        // Value and caption are compared as a pair, so a restored value with a stale caption
        // fails.
        Assert.All(manager.dropdowns, d => Assert.Equal((option, d!.options[option].text), (d.Value, d.captionText!.text)));
        Assert.Equal(hard, scene.Find(Settings + "/Hard")!.GetComponent<Toggle>()!.isOn);
        Assert.Equal(!hard, scene.Find(Machine + "/Duel/AI")!.GetComponent<AI>()!.IsEasyMode());
        Assert.Equal(graphics, manager.AppliedGraphics);
        Assert.Equal(ultra, scene.Find(Machine + "/Duel/Scenery/UltraSky")!.ActiveSelf);
        Assert.Equal(!ultra, scene.Find(Machine + "/Duel/Scenery/NormalSky")!.ActiveSelf);
        foreach (var who in new[] { "Player", "Outlaw" })
        {
            var character = scene.Find(Machine + "/Duel/" + who)!.GetComponent<Character>()!;
            // Each character keeps one list per graphics set, indexed by state. The object for the
            // current state must be active in the chosen set and inactive in the other.
            var shown = ultra ? character.objectList2 : character.objectList1;
            var hidden = ultra ? character.objectList1 : character.objectList2;
            Assert.True(shown[(int)character.currentState]!.ActiveSelf, $"{who} is not drawn in the chosen set");
            Assert.False(hidden[(int)character.currentState]!.ActiveSelf, $"{who} is drawn in the other set too");
        }
    }
}
