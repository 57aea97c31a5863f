/*
 * Tests the settings panel directly, without a scene, by setting drop-down values and calling the
 * manager. Open attaches a SettingsManager, a scenery selector and an error pop-up to an existing
 * DuelFixture and returns them as a Screen with the panel open. The tests then save, reset or
 * serialize the settings and look at which objects are active. Graphics change only when the
 * options are all lowest or all highest; a mixed choice is refused.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;
using Ostrel.Mini.OneShoot;

namespace Ostrel.Tests.minigames.duel;

public class DuelSettingsTests
{
    /// <summary>
    /// Bundles the objects whose active state the tests read after each action.
    /// </summary>
    private sealed record Screen(DuelFixture Duel, SettingsManager Settings, GameObject PopUp, GameObject Normal, GameObject Ultra);

    private static Screen Open(DuelFixture f, int dropdownCount)
    {
        var scenery = new GameObject("Scenery").AddComponent<GraphicsSelector>();
        var normal = new GameObject("Desert");
        var ultra = new GameObject("DesertUltra");
        scenery.objectSet1 = [normal];
        scenery.objectSet2 = [ultra];
        var changer = new GameObject("Graphics").AddComponent<GraphicsChanger>();
        // One changer covers both characters and the scenery, so a single save must switch all
        // three.
        changer.graphicObjects = [f.Player.GameObject, f.Enemy.GameObject, scenery.GameObject];
        var settings = new GameObject("Settings").AddComponent<SettingsManager>();
        var popUp = new GameObject("Error");
        popUp.SetActive(false);
        settings.errorPopUp = popUp;
        settings.graphicsChanger = changer;
        settings.aiSettings = f.Ai;
        settings.oneShotGame = f.Game;
        settings.dropdowns = [.. Enumerable.Range(0, dropdownCount).Select(i =>
        {
            var d = new GameObject("Option" + i).AddComponent<Dropdown>();
            d.SetOptions(["Low", "Medium", "High", "Extreme"]);
            return (Dropdown?)d;
        })];
        // Starts from the normal set, because a refused choice applies no graphics and the
        // assertions then read this starting state.
        scenery.SetNormalGraphics();
        settings.GoBack();
        settings.OpenSettings();
        return new Screen(f, settings, popUp, normal, ultra);
    }

    /// <summary>
    /// Four options are offered, so 0 is lowest and 3 highest. In { 3, 3, 2 } a single lower value
    /// is enough for an error, and { 3 } shows that the rule does not depend on the number of
    /// drop-downs.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, SettingsStatus.Default, false, false)]
    [InlineData(new[] { 3, 3, 3 }, SettingsStatus.Ultra, false, true)]
    [InlineData(new[] { 3, 3, 2 }, SettingsStatus.Error, true, false)]
    [InlineData(new[] { 1, 0, 0 }, SettingsStatus.Error, true, false)]
    [InlineData(new[] { 3 }, SettingsStatus.Ultra, false, true)]
    public void Saving_switches_the_graphics_when_every_option_is_lowest_or_highest_and_shows_the_error_otherwise(
        int[] options, SettingsStatus status, bool stillOpen, bool ultra)
    {
        using var f = new DuelFixture();
        var s = Open(f, options.Length);
        for (var i = 0; i < options.Length; i++)
            s.Settings.dropdowns[i]!.Value = options[i];

        s.Settings.SaveSettings();

        Assert.Equal(status, s.Settings.settingsStatus);
        // A refused save leaves the panel open with the pop-up showing; an accepted one leaves
        // both inactive.
        Assert.Equal(stillOpen, s.Settings.GameObject.ActiveSelf);
        Assert.Equal(stillOpen, s.PopUp.ActiveSelf);
        Assert.Equal(ultra, s.Ultra.ActiveSelf);
        Assert.Equal(!ultra, s.Normal.ActiveSelf);
        // The player is checked through its ultra list and the enemy through its normal list, so
        // both lists and both characters are covered.
        Assert.Equal(ultra, f.Player.objectList2[(int)CharacterState.Idle]!.ActiveSelf);
        Assert.Equal(!ultra, f.Enemy.objectList1[(int)CharacterState.Idle]!.ActiveSelf);
    }

    [Fact]
    public void The_defaults_put_every_option_lowest_and_close_the_error_and_the_switch_sets_the_difficulty()
    {
        using var f = new DuelFixture();
        var s = Open(f, 2);
        // Values 2 and 0 are a mixed choice, which brings up the error that the defaults must then
        // clear.
        s.Settings.dropdowns[0]!.Value = 2;
        s.Settings.SaveSettings();
        Assert.True(s.PopUp.ActiveSelf);

        s.Settings.SetDefaultSettings();
        Assert.False(s.PopUp.ActiveSelf);
        Assert.Equal(SettingsStatus.Default, s.Settings.CheckSettings());

        // The argument means hard, so true must turn easy mode off.
        s.Settings.OnDifficultyChange(true);
        Assert.False(f.Ai.IsEasyMode());
        s.Settings.OnDifficultyChange(false);
        Assert.True(f.Ai.IsEasyMode());
    }

    /// <summary>
    /// In the last row { 3, 1 } is refused, so the graphics kept are still the default, and the
    /// drop-downs come back as 0 and 0, not 3 and 1. The difficulty is kept all the same, since it
    /// does not depend on the graphics being accepted.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 3 }, false, SettingsStatus.Ultra)]
    [InlineData(new[] { 0, 0 }, true, SettingsStatus.Default)]
    [InlineData(new[] { 3, 1 }, true, SettingsStatus.Default)]
    public void The_record_keeps_the_graphics_last_applied_and_the_difficulty_and_brings_both_back(int[] options, bool hard, SettingsStatus kept)
    {
        string json;
        using (var saved = new DuelFixture())
        {
            var s = Open(saved, options.Length);
            for (var i = 0; i < options.Length; i++)
                s.Settings.dropdowns[i]!.Value = options[i];
            s.Settings.OnDifficultyChange(hard);
            s.Settings.SaveSettings();
            // A choice the machine refuses afterwards changes nothing that is kept.
            s.Settings.dropdowns[0]!.Value = 2;
            s.Settings.SaveSettings();
            // Writing and reading both go through ITargetData, so the JSON must carry enough to
            // rebuild the concrete record.
            json = saved.Host.Service<ObjectGraphSerializer>().ToJson(new DuelSettingsTargetData(s.Settings.GameObject), typeof(ITargetData));
        }
        using var f = new DuelFixture();
        var screen = Open(f, options.Length);
        var hardSwitch = new GameObject("Hard").AddComponent<Toggle>();
        screen.Settings.difficultyToggle = hardSwitch;
        // A different value and an open pop-up are put in place first, so the checks show that
        // Apply overwrites what it finds.
        screen.Settings.dropdowns[1]!.Value = 2;
        screen.PopUp.SetActive(true);

        var record = (ITargetData)f.Host.Service<ObjectGraphSerializer>().FromJson(json, typeof(ITargetData))!;
        // The record is pointed at the new panel before Apply, as the one it was made from went
        // with the first fixture.
        record.SetTargetObject(screen.Settings.GameObject);
        record.Apply();

        var ultra = kept == SettingsStatus.Ultra;
        Assert.Equal(kept, screen.Settings.AppliedGraphics);
        // Drop-downs are restored from the applied graphics: all highest for ultra, all 0 for
        // default.
        Assert.All(screen.Settings.dropdowns, d => Assert.Equal(ultra ? SettingsManager.HighestOption : 0, d!.Value));
        Assert.Equal((ultra, !ultra), (screen.Ultra.ActiveSelf, screen.Normal.ActiveSelf));
        Assert.Equal(ultra, f.Player.objectList2[(int)CharacterState.Idle]!.ActiveSelf);
        Assert.Equal((hard, !hard), (hardSwitch.isOn, f.Ai.IsEasyMode()));
        Assert.False(screen.PopUp.ActiveSelf);
    }
}
