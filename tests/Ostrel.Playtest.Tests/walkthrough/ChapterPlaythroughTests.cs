/*
 * Plays the walkthrough files found on disk, so a file added to the folder becomes a test case
 * without a change here. Each playing test starts a host on the instance's own data directory,
 * loads the script from that host's content path and hands both to WalkthroughRunner. The resume
 * test runs two hosts in turn on that one directory: what the first saves, the second loads.
 */
using System.Text.Json.Nodes;
using Ostrel.Engine;

namespace Ostrel.Playtest.Tests.walkthrough;

/// <summary>
/// Every walkthrough in content/walkthroughs played through; and every chapter's also from a save taken at its "half"
/// checkpoint in a fresh run on the same data directory.
/// </summary>
public sealed class ChapterPlaythroughTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ostrel-playthrough-" + Guid.NewGuid().ToString("N"));

    private static string Content => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Cuts by the extension's length, so an extension with more than one dot goes whole. Ordinal
    /// order keeps the list the same under any culture.
    /// </summary>
    private static List<string> WalkthroughNames() =>
        [.. Directory.EnumerateFiles(Path.Combine(Content, "walkthroughs"), "*" + Walkthrough.Extension)
            .Select(f => Path.GetFileName(f)[..^Walkthrough.Extension.Length]).Order(StringComparer.Ordinal)];

    /// <summary>Every walkthrough file's name, without its extension.</summary>
    public static TheoryData<string> Walkthroughs() => [.. WalkthroughNames()];

    /// <summary>The walkthroughs that play a chapter of the level catalogue (others play menus or the map).</summary>
    public static TheoryData<string> Chapters() => [.. ChapterNames()];

    private static List<string> ChapterNames()
    {
        // A walkthrough counts as a chapter when its "scene" equals, case included, the assetName
        // of some LevelAsset file.
        var chapterScenes = Directory.EnumerateFiles(Path.Combine(Content, "assets"), "*.json", SearchOption.AllDirectories)
            .Select(f => JsonNode.Parse(File.ReadAllText(f)))
            .Where(n => (string?)n?["$type"] == "LevelAsset")
            .Select(n => (string?)n!["assetName"])
            .ToHashSet(StringComparer.Ordinal);
        return [.. WalkthroughNames().Where(name =>
            chapterScenes.Contains((string?)JsonNode.Parse(File.ReadAllText(Path.Combine(Content, "walkthroughs", name + Walkthrough.Extension)))?["scene"]))];
    }

    private static Walkthrough Script(GameHost host, string chapter) =>
        Walkthrough.Load(Path.Combine(host.ContentPath, "walkthroughs", chapter + Walkthrough.Extension));

    private GameHost Run() => PlayerRun.Start(dataDir);

    [Fact]
    public void The_sandbox_chapter_has_a_walkthrough() => Assert.Contains("L00_Sandbox", ChapterNames());

    [Theory]
    [MemberData(nameof(Walkthroughs))]
    public void The_walkthrough_plays_through_without_an_error(string name)
    {
        using var host = Run();
        var player = WalkthroughRunner.Play(host, Script(host, name));

        Assert.True(player.Passed, player.Failure);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void A_chapter_walkthrough_ends_on_the_finished_flag(string chapter)
    {
        using var host = Run();
        var script = Script(host, chapter);

        Assert.IsType<ExpectFinishedStep>(script.steps[^1]);
        Assert.Contains(script.steps, s => s is CheckpointStep { name: "half" });
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void A_save_taken_half_way_is_finished_in_a_fresh_run_on_the_same_data(string chapter)
    {
        int resumeAt;
        using (var first = Run())
        {
            var script = Script(first, chapter);
            // With "half" at index 7 this gives 8, the step after the checkpoint. The same number
            // ends the first run and starts the second, so the halves meet there.
            resumeAt = script.IndexOfCheckpoint("half") + 1;
            var firstHalf = WalkthroughRunner.Play(first, script, stopAt: resumeAt);
            Assert.True(firstHalf.Passed, firstHalf.Failure);

            SaveManager.Instance!.SaveCurrentLevel();
            Assert.True(File.Exists(Path.Combine(dataDir, "slotB", script.scene)));
            first.Quit();
        }

        using var second = Run();
        var secondHalf = WalkthroughRunner.Play(second, Script(second, chapter), firstStep: resumeAt, resume: true);

        Assert.True(secondHalf.Passed, secondHalf.Failure);
        // These two messages tell a real resume from a fallback: loading must have started, and
        // the reload that follows a failed load must not appear.
        Assert.True(second.Log.Contains("SaveManager - start loading."));
        Assert.False(second.Log.Contains("SaveManager - Reloading after failed to load with save"));
    }

    public void Dispose()
    {
        // Tests that start no host may leave no directory, and Directory.Delete throws on a
        // missing path.
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }
}
