/*
 * Plays mini-game steps inside chapter scenes, then reads the game components to check that their
 * own state agrees with the player's report. xUnit builds a new instance for each case, so each
 * has its own host. Component looks in the scene that Play loaded, so it has to be called after
 * Play. The theory at the end plays nothing, because its steps are refused while the JSON is
 * parsed.
 */
using Ostrel.Mini.FuryMini;
using Ostrel.Mini.Hacking;
using Ostrel.Mini.Range;

namespace Ostrel.Playtest.Tests.walkthrough;

/// <summary>
/// The steps that play the mini-games from their screens: a terminal played to lose spends its attempts on words its
/// answers ruled out and leaves a new game untouched, one played to win logs in, and the range and the lane runner are
/// won through their buttons and keys.
/// </summary>
public sealed class MiniGameStepTests : IDisposable
{
    private readonly TestHost test = TestHost.Game();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// The doubled dollar sign makes only double braces insert values, so the single braces of the
    /// JSON stand as they are. A caller with several steps writes the commas between them.
    /// </summary>
    private WalkthroughPlayer Play(string scene, string steps) =>
        WalkthroughRunner.Play(test.Host, Walkthrough.Parse($$"""{ "scene": "{{scene}}", "steps": [ {{steps}} ] }""", "test.walk.json"));

    /// <summary>
    /// A scene or path that is not found throws here, while a missing component comes back as null
    /// and fails where the caller first uses it.
    /// </summary>
    private T Component<T>(string scene, string path)
        where T : Engine.Component => test.Host.Scenes.GetSceneByName(scene)!.Find(path)!.GetComponent<T>()!;

    private const string Terminal = "TelegraphOffice/Wall0/CipherEngine/Terminal";
    private const string Enter = "TelegraphOffice/Wall0/CipherEngine/TerminalScreen/Frame/Enter";

    [Fact]
    public void A_terminal_played_to_lose_runs_out_of_attempts_and_the_new_game_waits_untouched()
    {
        var player = Play("L06_FrontierTown", $$"""
            { "$type": "Tap", "object": "TelegraphOffice/Wall0/CipherEngine" },
            { "$type": "Wait", "seconds": 1.0 },
            { "$type": "PlayTerminal", "object": "{{Terminal}}", "enter": "{{Enter}}", "win": false }
            """);

        Assert.True(player.Passed, player.Failure);
        var terminal = Component<HackingBehaviour>("L06_FrontierTown", Terminal);
        Assert.False(terminal.success);
        Assert.True(terminal.isEnabled);
        // A full count shows that the step stopped at the loss: a wrong guess in the new game
        // would have left fewer attempts than the maximum.
        Assert.Equal(terminal.maxHackingAttempts, terminal.hackingScore!.AttemptsLeft);
        Assert.Equal(1, test.Host.Log.Entries.Count(e => e.Message.StartsWith("Word is:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_terminal_played_to_win_logs_in_and_taps_its_target()
    {
        // PlayTerminal has no "win" here and plays to win. The wait at the end gives the telegram
        // up to 10 seconds to open, so the test covers the effect in the room as well as the
        // login.
        var player = Play("L06_FrontierTown", $$"""
            { "$type": "Tap", "object": "TelegraphOffice/Wall0/CipherEngine" },
            { "$type": "Wait", "seconds": 1.0 },
            { "$type": "PlayTerminal", "object": "{{Terminal}}", "enter": "{{Enter}}" },
            { "$type": "WaitUntil", "object": "TelegraphOffice/Wall0/CipherEngine/Telegram", "state": "Opened", "timeout": 10 }
            """);

        Assert.True(player.Passed, player.Failure);
        Assert.True(Component<HackingBehaviour>("L06_FrontierTown", Terminal).success);
    }

    [Fact]
    public void The_range_and_the_lane_runner_are_won_through_their_buttons_and_keys()
    {
        var player = Play("L07_Fairground", """
            { "$type": "Tap", "object": "Midway/Wall1/RangeBooth" },
            { "$type": "Wait", "seconds": 1.0 },
            { "$type": "PlayRange", "object": "Midway/Wall1/RangeBooth/ShootingRange", "fire": "Midway/Wall1/RangeBooth/ShootingRange/Controls/FireButton" },
            { "$type": "Wait", "seconds": 3.0 },
            { "$type": "Tap", "object": "Midway/Wall0/DoorwayToTent" },
            { "$type": "Wait", "seconds": 1.6 },
            { "$type": "Tap", "object": "ArcadeTent/Wall0/RunnerCabinet" },
            { "$type": "Wait", "seconds": 1.0 },
            { "$type": "PlayRunner", "object": "ArcadeTent/Wall0/RunnerCabinet/Screen/LaneRunner", "start": "ArcadeTent/Wall0/RunnerCabinet/Screen/LaneRunner/Controls/StartButton" }
            """);

        Assert.True(player.Passed, player.Failure);
        var range = Component<ShootingRange>("L07_Fairground", "Midway/Wall1/RangeBooth/ShootingRange");
        Assert.True(range.success);
        // Compares with the component's own threshold, so a retuned target score does not break
        // the test.
        Assert.True(range.score >= range.achievementScore);
        Assert.True(Component<MiniFury>("L07_Fairground", "ArcadeTent/Wall0/RunnerCabinet/Screen/LaneRunner").success);
    }

    /// <summary>
    /// Each case leaves out or spoils one setting. Names such as "T" need not exist in a scene,
    /// since parsing fails before anything is looked up.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "PlayTerminal", "enter": "E" }""", "names its \"object\"")]
    [InlineData("""{ "$type": "PlayTerminal", "object": "T" }""", "\"enter\" button")]
    [InlineData("""{ "$type": "PlayRange", "object": "R" }""", "\"fire\" button")]
    [InlineData("""{ "$type": "PlayRunner", "object": "R", "start": "S", "maxRuns": 0 }""", "at least one run")]
    public void A_mini_game_step_without_what_it_needs_is_refused(string step, string reason)
    {
        var e = Assert.Throws<Engine.Serialization.SerializationException>(() =>
            Walkthrough.Parse($$"""{ "scene": "L06_FrontierTown", "steps": [ {{step}} ] }""", "bad.walk.json"));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
