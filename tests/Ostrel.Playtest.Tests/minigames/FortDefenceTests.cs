/*
 * Plays the fort minigame through scripted walkthroughs, once with a gunner that aims and once
 * with a gun that is started and left alone. Both go through Defend, which builds a host for the
 * seed, plays the harbour's voyage to get to the battery, runs the chosen ending and returns the
 * player and the game for the checks.
 */
using Ostrel.Mini.SeaFort;

namespace Ostrel.Playtest.Tests.minigames;

/// <summary>
/// The battery's fort is won by aiming at what is on the water, whatever the ships' draw: the walkthrough's gunner wins
/// its first round for every seed, while a gun nobody aims loses the bay.
/// </summary>
public sealed class FortDefenceTests
{
    private const string Fort = "Battery/Wall0/FortMonitor/Fort";

    private static (WalkthroughPlayer Player, FortGame Game) Defend(int seed, bool aim)
    {
        // Disposed when the method returns, so callers only read the results left in the player
        // and the game.
        using var test = TestHost.Game(seed: seed);
        // With one round allowed, a lost first round fails the walkthrough instead of being
        // retried.
        var play = aim
            ? $$"""{ "$type": "PlayFort", "object": "{{Fort}}", "start": "{{Fort}}/StartPanel/StartButton", "maxRounds": 1 }"""
            : $$"""{ "$type": "Tap", "object": "{{Fort}}/StartPanel/StartButton" }, { "$type": "Wait", "seconds": 60 }""";
        // Order matters: the doorway to the battery is tapped only after the voyage has been
        // played and the boom has reached Opened, within 10 seconds.
        var walk = Walkthrough.Parse($$"""
            { "scene": "L00_BONUS_01", "level": "L00_BONUS_01", "steps": [
              { "$type": "Tap", "object": "Harbour/Wall0/VoyageMonitor" },
              { "$type": "Wait", "seconds": 1.0 },
              { "$type": "PlayVoyage", "object": "Harbour/Wall0/VoyageMonitor/Voyage", "start": "Harbour/Wall0/VoyageMonitor/Voyage/StartPanel/StartButton" },
              { "$type": "WaitUntil", "object": "Harbour/Wall1/Boom", "state": "Opened", "timeout": 10 },
              { "$type": "Wait", "seconds": 1.0 },
              { "$type": "Tap", "object": "Harbour/Wall1/DoorwayToBattery" },
              { "$type": "Wait", "seconds": 1.8 },
              { "$type": "Tap", "object": "Battery/Wall0/FortMonitor" },
              { "$type": "Wait", "seconds": 1.0 },
              {{play}}
            ] }
            """, "fort.walk.json");
        var player = WalkthroughRunner.Play(test.Host, walk);
        return (player, test.Host.Scenes.GetSceneByName("L00_BONUS_01")!.Find(Fort)!.GetComponent<FortGame>()!);
    }

    [Fact]
    public void A_gunner_that_aims_at_the_nearest_ship_wins_the_first_round_for_every_draw()
    {
        // Losses are gathered over all 30 seeds, so one failing run lists every bad draw.
        var lost = new List<string>();
        for (var seed = 1; seed <= 30; seed++)
        {
            var (player, game) = Defend(seed, aim: true);
            if (!player.Passed || !game.success)
                lost.Add($"seed {seed}: {player.Failure} (sunk {game.sunk}, moored {game.moored})");
        }

        Assert.True(lost.Count == 0, string.Join("\n", lost));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_gun_nobody_aims_loses_the_bay(int seed)
    {
        var (player, game) = Defend(seed, aim: false);

        // The walkthrough only taps and waits here, so it passes although the round is lost; the
        // loss shows in the game's own state.
        Assert.True(player.Passed, player.Failure);
        Assert.False(game.success);
        Assert.True(game.lostMark!.ActiveSelf);
    }
}
