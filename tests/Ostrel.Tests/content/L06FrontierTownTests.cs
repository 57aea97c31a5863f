/*
 * Checks the chain of clues and rewards in Dustwater by following the references between scene
 * objects: telegram to safe code, duel to prize key, key to the sheriff's door, safe to the back
 * door. Those tests load the scene and compare fields without playing the mini games. Two others
 * act on the loaded scene, one saving the duel machine's settings and one tapping the screen in
 * the room and then in the close-up. The last test takes checkpoints from the walkthrough and asks
 * which hint is current there.
 */
using System.Text.RegularExpressions;
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Rendering;
using Ostrel.Hint;
using Ostrel.Mini.Hacking;
using Ostrel.Mini.OneShoot;
using Ostrel.Playtest;

namespace Ostrel.Tests.content;

/// <summary>
/// Dustwater: the terminal prints the telegram whose code opens the safe, the High Noon machine pays out the key to the
/// sheriff's office, the safe frees the back door that ends the chapter, and the hint tree follows the walkthrough.
/// </summary>
public sealed partial class L06FrontierTownTests
{
    private static readonly ChapterContent Content = new("L06_FrontierTown");

    /// <summary>
    /// Captures the digits with the spaces between them, up to the word STOP. A telegram reading "4
    /// 7 1 9" gives 4719 once the test removes the spaces.
    /// </summary>
    [GeneratedRegex(@"SAFE OPENS TO ([\d ]+) STOP")]
    private static partial Regex SafeLine();

    [Fact]
    public void The_telegram_the_terminal_prints_gives_the_code_that_opens_the_safe_and_frees_the_back_door()
    {
        using var t = TestHost.Game();
        var scene = Content.Load(t);

        var terminal = Content.Component<HackingBehaviour>(scene, "TelegraphOffice/Wall0/CipherEngine/Terminal");
        var telegram = Content.Component<TextMesh>(scene, "TelegraphOffice/Wall0/CipherEngine/Telegram/Words").text;
        var code = SafeLine().Match(telegram);
        var keypad = Content.Component<KeypadObject>(scene, "SheriffOffice/Wall0/Safe/Pad");
        var hint = Content.Component<ChapterHints>(scene, "Hints").GetHintById("town_safe")!.hintContents.OfType<CodeTextHint>().Single();
        var exit = Content.Component<StatefulObject>(scene, "SheriffOffice/Wall0/ExitDoor").transitionList.OfType<StateConditionalTransition>().Single();

        Assert.Equal("Telegram", terminal.tapOnSuccess!.Name);
        Assert.True(code.Success, "the telegram names the safe's code");
        Assert.Equal(keypad.Code, code.Groups[1].Value.Replace(" ", "", StringComparison.Ordinal));
        // The brackets on both sides mean the code must fill its whole coloured span; a longer
        // number that merely contains it would not match.
        Assert.Contains(">" + keypad.Code + "<", hint.code, StringComparison.Ordinal);
        // The order counts here as well as the names. BackBolt is both a target of the keypad and
        // the object the exit door's condition watches, which is how the safe's code frees the
        // door.
        Assert.Equal(["Safe", "BackBolt"], keypad.targets.Select(x => ((Component)x!).GameObject.Name));
        Assert.Equal("BackBolt", ((Component)exit.target!).GameObject.Name);
    }

    [Fact]
    public void A_won_duel_opens_the_prize_tray_whose_key_is_the_one_the_sheriffs_door_takes()
    {
        using var t = TestHost.Game();
        var scene = Content.Load(t);

        var game = Content.Component<OneShotGame>(scene, "Saloon/Wall0/HighNoon/Duel/Game");
        var give = Content.Component<StatefulObject>(scene, "Saloon/Wall0/HighNoon/PrizeTray/Key").transitionList.OfType<SimpleTransition>()
            .SelectMany(tr => tr.actions).OfType<GiveItemAction>().Single();
        var door = Content.Component<StatefulObject>(scene, "Saloon/Wall1/SheriffDoor").transitionList.OfType<ItemConditionalTransition>().Single();

        Assert.Equal("PrizeTray", game.tapOnWin!.Name);
        Assert.Equal(1, game.winsToTap);
        // Same compares references: the key handed out, the item the door asks for and the loaded
        // SheriffKey must be one asset, not just items with equal names.
        Assert.Same(Resources.Load<InventoryItem>("SheriffKey"), give.Item);
        Assert.Same(give.Item, door.item);
    }

    [Fact]
    public void The_machines_settings_switch_both_duellists_and_the_scenery_when_every_option_is_at_its_top()
    {
        using var t = TestHost.Game();
        var scene = Content.Load(t);
        var settings = Content.Component<SettingsManager>(scene, "Saloon/Wall0/HighNoon/DuelScreen/Settings");
        var player = Content.Component<Character>(scene, "Saloon/Wall0/HighNoon/Duel/Player");

        Assert.Equal(3, settings.dropdowns.Count);
        // Setting the values without notifying leaves SaveSettings as the one step that applies
        // them, so the checks below show its effect.
        foreach (var d in settings.dropdowns)
            d!.SetValueWithoutNotify(SettingsManager.HighestOption);
        settings.SaveSettings();

        Assert.Equal(SettingsStatus.Ultra, settings.settingsStatus);
        // The list is indexed by the character's current state, so the object checked is the one
        // that belongs to the pose the player is in now.
        Assert.True(player.objectList2[(int)player.currentState]!.ActiveSelf);
        Assert.True(scene.Find("Saloon/Wall0/HighNoon/Duel/Scenery/UltraSky")!.ActiveSelf);
        Assert.False(scene.Find("Saloon/Wall0/HighNoon/Duel/Scenery/NormalSky")!.ActiveSelf);
    }

    // In the room a tap on a screen opens its close-up; inside the close-up the same widget takes the tap.
    [Theory]
    [InlineData("TelegraphOffice", "TelegraphOffice/Wall0/CipherEngine", "TelegraphOffice/Wall0/CipherEngine/TerminalScreen/Frame/Enter")]
    [InlineData("Saloon", "Saloon/Wall0/HighNoon", "Saloon/Wall0/HighNoon/DuelScreen/Start")]
    public void A_tap_on_a_screen_in_the_room_opens_its_close_up_and_one_in_the_close_up_reaches_its_widget(string room, string machine, string widget)
    {
        using var t = TestHost.Game();
        var scene = Content.Load(t);
        // The chapter opens in the telegraph office, so only the other room has to be entered
        // first. This goes straight there instead of playing through the puzzles in between.
        if (room != "TelegraphOffice")
            RoomViewManager.Instance!.Transition(scene.Find(room)!.GetComponent<Room>()!, true, 0, false, false, 0f);
        t.Host.RunSeconds(0.5f);
        var pressed = 0;
        scene.Find(widget)!.GetComponent<Ostrel.Engine.UI.Button>()!.onClick.AddListener(() => pressed++);

        // The click is given a screen point, not the widget itself, so whatever takes taps at that
        // point receives it. In the room that must be the machine, which opens while pressed stays
        // 0.
        t.Host.Click(ScreenPoint.Of(scene.Find(widget)!));
        t.Host.RunSeconds(1f);
        Assert.Equal(State.Opened, Content.Component<StatefulObject>(scene, machine).CurrentState);
        Assert.Equal(0, pressed);

        // The point is worked out again because the close-up has changed the view and the widget
        // is now elsewhere on the screen. The count must then be exactly 1.
        t.Host.Click(ScreenPoint.Of(scene.Find(widget)!));
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void Stepping_out_of_the_back_door_finishes_the_first_chapter_of_season_three()
    {
        using var t = TestHost.Game();
        var scene = Content.Load(t);

        var finish = Content.Component<StatefulObject>(scene, "SheriffOffice/Wall0/ExitDoor").transitionList.OfType<SimpleTransition>()
            .First(tr => tr.From == State.Opened).actions.OfType<LevelFinish>().Single();
        var catalogue = Resources.Load<LevelAssetList>(LevelAssetList.ResourceName)!;

        Assert.Same(Resources.Load<LevelAsset>(Content.Chapter), finish.level);
        // Index 0 means first in the season; a chapter missing from the list would give -1 and
        // fail.
        Assert.Equal(0, catalogue.seasonThree.IndexOf(finish.level!));
        // An earlier season leads on to it.
        Assert.Contains(catalogue.seasonOne.Concat(catalogue.seasonTwo), l => l.openNext.Contains(finish.level!));
    }

    // Played from the start to each checkpoint: the hint the panel would show there is the one for the next step.
    [Theory]
    [InlineData("start", "town_terminal")]
    [InlineData("terminal-open", "town_terminal")]
    [InlineData("telegram-printed", "town_duel")]
    [InlineData("saloon", "town_duel")]
    [InlineData("half", "town_door")]
    [InlineData("sheriff", "town_safe")]
    [InlineData("safe-open", "town_exit")]
    [InlineData("door-open", "town_done")]
    public void The_current_hint_is_the_next_step_of_the_solution(string checkpoint, string hintId)
    {
        // Both terminal-open and start expect town_terminal, since opening the terminal does not
        // yet finish that step.
        Assert.Equal(hintId, Content.HintAtCheckpoint(checkpoint));
    }
}
