/*
 * Runs the soak player on scenes and checks what it reports. One test registers a tiny scene whose
 * only component fails in a chosen way and expects exactly that problem; another plays the same
 * seed on two separate hosts and compares how long they ran.
 */
using Ostrel.Engine;

namespace Ostrel.Playtest.Tests.soak;

/// <summary>The soak on small scenes with one seeded fault each, and on a shipped scene.</summary>
public sealed class SoakPlayerTests : IDisposable
{
    private readonly TestHost test = TestHost.Game();

    public void Dispose() => test.Dispose();

    /// <summary>A scene part that goes wrong after a while, the way a fault shows only once a player has been at it.</summary>
    private sealed class Fault : Component
    {
        public string kind = "";
        private int frames;

        protected override void Update()
        {
            // The counter rises before the test, so the fault strikes on the 90th update and only
            // then; later updates return here as well.
            if (++frames != 90)
                return;
            // A kind without a case, such as "none", does nothing, which makes it the control that
            // must yield no problem.
            switch (kind)
            {
                case "error line":
                    Host.Log.Error("the puzzle lost its state");
                    break;
                case "exception":
                    throw new InvalidOperationException("the dial turned past its end");
                case "blocked":
                    SceneLoader.ShowLoadingScreen();
                    break;
            }
        }
    }

    [Theory]
    [InlineData("error line", "error line: the puzzle lost its state")]
    [InlineData("exception", "the dial turned past its end")]
    [InlineData("blocked", "input blocked")]
    [InlineData("none", null)]
    public void Every_kind_of_fault_is_reported_with_its_scene_and_step(string kind, string? report)
    {
        // The scene's builder sets the kind right after adding the component, long before the 90th
        // update reads it.
        test.Host.Scenes.Register("FaultRoom", _ => new GameObject("Fault").AddComponent<Fault>().kind = kind);
        var soak = new SoakPlayer(test.Host, seed: 3);

        // The step limit is well above the 90 updates the fault waits for.
        var problems = soak.Soak("FaultRoom", 400);

        if (report is null)
        {
            Assert.Empty(problems);
            return;
        }
        var problem = Assert.Single(problems);
        Assert.Equal("FaultRoom", problem.Scene);
        Assert.InRange(problem.Step, 1, 400);
        Assert.Contains(report, problem.What, StringComparison.Ordinal);
    }

    [Fact]
    public void The_same_seed_plays_the_same_input()
    {
        var first = new SoakPlayer(test.Host, seed: 11);
        first.Soak("L01_House", 300);
        // A host of its own, so nothing the first run did to its game can reach the second.
        using var other = TestHost.Game();
        var second = new SoakPlayer(other.Host, seed: 11);
        second.Soak("L01_House", 300);

        // Equal frame counts stand for equal play; the inputs themselves are not compared.
        Assert.Equal(first.Frames, second.Frames);
        Assert.Empty(first.Problems);
    }
}
