using Ostrel.Engine;
using Ostrel.Mini.SeaVoyage;

namespace Ostrel.Playtest.Tests.minigames;

/// <summary>
/// The harbour's voyage can be won by a player who only looks at the stones: a simple pilot that sees the rocks and
/// steers with the arrow keys wins its first run whatever the rocks' draw, and loses a field that leaves no way through,
/// which shows it is the field's fairness that it measures.
/// </summary>
public sealed class VoyageFairnessTests
{
    private const string Voyage = "Harbour/Wall0/VoyageMonitor/Voyage";

    private static string Steps(int maxRuns) => $$"""
        { "$type": "Tap", "object": "Harbour/Wall0/VoyageMonitor" },
        { "$type": "Wait", "seconds": 1.0 },
        { "$type": "PlayVoyage", "object": "{{Voyage}}", "start": "{{Voyage}}/StartPanel/StartButton", "maxRuns": {{maxRuns}} }
        """;

    private static (WalkthroughPlayer Player, SeaVoyageGame Game) Sail(TestHost test, int maxRuns, Action<SeaVoyageGame>? field = null)
    {
        var walk = Walkthrough.Parse($$"""{ "scene": "L00_BONUS_01", "level": "L00_BONUS_01", "steps": [ {{Steps(maxRuns)}} ] }""", "voyage.walk.json");
        // Up to the voyage's close-up, then the field as the test wants it, then the runs.
        var opened = WalkthroughRunner.Play(test.Host, walk, stopAt: 2);
        Assert.True(opened.Passed, opened.Failure);
        var game = test.Host.Scenes.GetSceneByName("L00_BONUS_01")!.Find(Voyage)!.GetComponent<SeaVoyageGame>()!;
        field?.Invoke(game);
        var player = WalkthroughRunner.Play(test.Host, walk, firstStep: 2);
        return (player, game);
    }

    [Fact]
    public void A_pilot_that_sees_the_rocks_wins_the_first_run_for_every_draw()
    {
        var lost = new List<string>();
        for (var seed = 1; seed <= 50; seed++)
        {
            using var test = TestHost.Game(seed: seed);
            var (player, game) = Sail(test, maxRuns: 1);
            if (!player.Passed || !game.success)
                lost.Add($"seed {seed}: {player.Failure} (score {game.scoreManager?.curScore})");
        }

        Assert.True(lost.Count == 0, string.Join("\n", lost));
    }

    [Fact]
    public void The_same_pilot_loses_a_field_with_no_way_through()
    {
        using var test = TestHost.Game(seed: 7);

        var (player, game) = Sail(test, maxRuns: 2, field: WallAcrossTheWater);

        Assert.False(player.Passed);
        Assert.Contains("was not won in 2 runs", player.Failure, StringComparison.Ordinal);
        Assert.False(game.success);
    }

    // Tall rocks stacked from reef to reef a little ahead of the ship: nothing gets past.
    private static void WallAcrossTheWater(SeaVoyageGame game)
    {
        var rocks = game.rockGenerator!;
        var tall = rocks.rockTemplates.FindIndex(t => t!.Name == "RockTall");
        var at = rocks.Transform.Position;
        for (var y = -0.36f; y <= 0.36f; y += 0.12f)
        {
            var mark = new GameObject(game.Host, "Wall" + y, game.Transform);
            mark.Transform.Position = new System.Numerics.Vector3(at.X + 0.1f, at.Y + y, at.Z);
            rocks.initialRocks.Add(new RockGenerator.RockInit { position = mark.Transform, templateIndex = tall });
        }
    }
}
