/*
 * Plays the sandbox chapter's walkthrough with a headless host, once from start to end and once
 * split at its "half" checkpoint. In the split test the first host saves and quits, and a second
 * host on the same data directory resumes from the next step.
 */
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Playtest;

namespace Ostrel.Tests.support.walkthrough;

/// <summary>The sandbox chapter played from its walkthrough file, in one run and across a save and a fresh run.</summary>
public sealed class SandboxPlaythroughTests : IDisposable
{
    private const string Chapter = "L00_Sandbox";
    /// <summary>
    /// Unique to each test instance, and shared by the two hosts that one test may create.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ostrel-playthrough-" + Guid.NewGuid().ToString("N"));

    private static Walkthrough Script(GameHost host) =>
        Walkthrough.Load(Path.Combine(host.ContentPath, "walkthroughs", Chapter + Walkthrough.Extension));

    /// <summary>
    /// Each call gives a new host on the same data, and the caller disposes it.
    /// </summary>
    private GameHost Run()
    {
        var host = new GameHost(new GameHostOptions { DataDirectory = dataDir, Platform = new HeadlessPlatform() });
        ContentSetup.Install(host);
        return host;
    }

    [Fact]
    public void The_walkthrough_plays_the_chapter_through_without_an_error()
    {
        using var host = Run();
        var player = WalkthroughRunner.Play(host, Script(host));

        Assert.True(player.Passed, player.Failure);
        // A walkthrough can pass its own steps while the game logs errors, so the log is checked
        // as well.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_save_taken_half_way_is_finished_in_a_fresh_run_on_the_same_data()
    {
        // Declared outside the block because the second run needs it after the first host is gone.
        int resumeAt;
        using (var first = Run())
        {
            var script = Script(first);
            // One past the checkpoint, which serves as the end of the first half and the start of
            // the second.
            resumeAt = script.IndexOfCheckpoint("half") + 1;
            var firstHalf = WalkthroughRunner.Play(first, script, stopAt: resumeAt);
            Assert.True(firstHalf.Passed, firstHalf.Failure);

            // The save must be written before Quit, while the chapter is still loaded.
            SaveManager.Instance!.SaveCurrentLevel();
            Assert.True(File.Exists(Path.Combine(dataDir, "slotB", Chapter)));
            first.Quit();
        }

        using var second = Run();
        var secondHalf = WalkthroughRunner.Play(second, Script(second), firstStep: resumeAt, resume: true);

        Assert.True(secondHalf.Passed, secondHalf.Failure);
        Assert.True(second.Log.Contains("SaveManager - start loading."));
        // Read from the second host's scene after the remaining steps, so it describes the resumed
        // chapter's final state.
        Assert.Equal(State.Opened, second.Scenes.GetSceneByName(Chapter)!.Find("LivingRoom/Wall1/Door")!.GetComponent<StatefulObject>()!.CurrentState);
    }

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }
}
