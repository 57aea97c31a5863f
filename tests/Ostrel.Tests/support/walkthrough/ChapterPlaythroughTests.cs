/*
 * Plays the chapters from the walkthrough files in the test output's content folder, one theory
 * case per file. Chapters supplies the names, Run builds a headless host on the shared data
 * directory, and Script loads the file through that host. The resume test saves and quits in a
 * first host, then goes on in a second one from the step after the checkpoint.
 */
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Playtest;

namespace Ostrel.Tests.support.walkthrough;

/// <summary>
/// Every chapter played from its walkthrough file in content/walkthroughs: in one run, and from a save taken at its
/// "half" checkpoint in a fresh run on the same data directory.
/// </summary>
public sealed class ChapterPlaythroughTests : IDisposable
{
    /// <summary>Chapters that have no ending yet, so their walkthroughs cannot check the finished flag.</summary>
    private static readonly HashSet<string> WithoutEnding = ["L00_Sandbox"];

    /// <summary>
    /// Both hosts of the resume test use this path, which is how the second finds the first one's
    /// save.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ostrel-playthrough-" + Guid.NewGuid().ToString("N"));

    public static TheoryData<string> Chapters()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "walkthroughs");
        var data = new TheoryData<string>();
        // The file system promises no order, so the names are sorted to keep the cases stable. The
        // extension is cut off here and put back by Script.
        foreach (var file in Directory.EnumerateFiles(folder, "*" + Walkthrough.Extension).Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file)[..^Walkthrough.Extension.Length]);
        return data;
    }

    private static Walkthrough Script(GameHost host, string chapter) =>
        Walkthrough.Load(Path.Combine(host.ContentPath, "walkthroughs", chapter + Walkthrough.Extension));

    private GameHost Run()
    {
        var host = new GameHost(new GameHostOptions { DataDirectory = dataDir, Platform = new HeadlessPlatform() });
        ContentSetup.Install(host);
        return host;
    }

    /// <summary>
    /// The theories run whatever the folder holds and wouldn't notice this file missing, so it is
    /// checked by name.
    /// </summary>
    [Fact]
    public void The_sandbox_chapter_has_a_walkthrough() =>
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "content", "walkthroughs", "L00_Sandbox" + Walkthrough.Extension)));

    [Theory]
    [MemberData(nameof(Chapters))]
    public void The_walkthrough_plays_the_chapter_through_without_an_error(string chapter)
    {
        using var host = Run();
        var script = Script(host, chapter);
        var player = WalkthroughRunner.Play(host, script);

        Assert.True(player.Passed, player.Failure);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
        // Without a finished check as its last step, a walkthrough could pass without reaching the
        // chapter's end.
        if (!WithoutEnding.Contains(chapter))
            Assert.IsType<ExpectFinishedStep>(script.steps[^1]);
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void A_save_taken_half_way_is_finished_in_a_fresh_run_on_the_same_data(string chapter)
    {
        int resumeAt;
        using (var first = Run())
        {
            var script = Script(first, chapter);
            // The checkpoint belongs to the first half. If it is step 4, the first run gets stopAt
            // 5 and the second starts at 5, so no step is repeated or skipped.
            resumeAt = script.IndexOfCheckpoint("half") + 1;
            var firstHalf = WalkthroughRunner.Play(first, script, stopAt: resumeAt);
            Assert.True(firstHalf.Passed, firstHalf.Failure);

            // SaveManager is reached through a static instance, so the save is taken while the
            // first host is still running.
            SaveManager.Instance!.SaveCurrentLevel();
            Assert.True(File.Exists(Path.Combine(dataDir, "slotB", script.scene)));
            first.Quit();
        }

        using var second = Run();
        var secondHalf = WalkthroughRunner.Play(second, Script(second, chapter), firstStep: resumeAt, resume: true);

        Assert.True(secondHalf.Passed, secondHalf.Failure);
        // These lines show that a load was begun and that the chapter did not fall back to a
        // reload after a failed one.
        Assert.True(second.Log.Contains("SaveManager - start loading."));
        Assert.False(second.Log.Contains("SaveManager - Reloading after failed to load with save"));
    }

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }
}
