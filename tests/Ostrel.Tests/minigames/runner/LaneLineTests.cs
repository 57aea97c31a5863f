/*
 * Loads each of two scenes, takes the x of the objects whose names start with LaneLine under the
 * runner's display, and compares them in ascending order with the midpoints of neighbouring lane
 * positions.
 */
using Ostrel.Mini.FuryMini;

namespace Ostrel.Tests.minigames.runner;

/// <summary>The painted lines of a lane runner's road lie between its lanes, so a car drives between two lines and not on one.</summary>
public sealed class LaneLineTests
{
    [Theory]
    [InlineData("L07_Fairground", "ArcadeTent/Wall0/RunnerCabinet/Screen/LaneRunner")]
    [InlineData("MiniGameArcade", "Arcade/Wall0/RunnerCabinet/Screen/LaneRunner")]
    public void Every_line_lies_halfway_between_two_lanes_and_every_gap_between_lanes_has_one(string sceneName, string runner)
    {
        using var t = TestHost.Game();
        var scene = t.Host.Scenes.LoadNow(sceneName)!;
        t.Host.RunFrames(5);
        var game = scene.Find(runner)!;
        var lane = game.GetComponent<FuryLane>()!;
        lane.Init(game.GetComponent<MiniFury>()!.settings);
        var lines = scene.Find(runner + "/Display")!.Transform.Children
            .Where(c => c.GameObject.Name.StartsWith("LaneLine", StringComparison.Ordinal))
            .Select(c => c.LocalPosition.X).Order().ToArray();

        // Lanes at −1, 0 and 1 give the midpoints −0.5 and 0.5, one fewer than the lanes. The
        // lengths must match too, so a missing or an extra line fails.
        var between = lane.lanePositions.Zip(lane.lanePositions.Skip(1), (a, b) => (a + b) / 2f).ToArray();
        Assert.NotEmpty(between);
        Assert.Equal(between, lines, (a, b) => MathF.Abs(a - b) < 1e-3f);
    }
}
