using Ostrel.Engine;
using Ostrel.Hint;
using Ostrel.Playtest;

namespace Ostrel.Tests.content;

/// <summary>
/// What a chapter's content tests share: its walkthrough, its scene loaded and settled, a component found by path with
/// a message naming what is missing, and the hint shown at a walkthrough checkpoint.
/// </summary>
internal sealed class ChapterContent(string chapter)
{
    public string Chapter { get; } = chapter;

    public Walkthrough Script(GameHost host) =>
        Walkthrough.Load(Path.Combine(host.ContentPath, "walkthroughs", Chapter + Walkthrough.Extension));

    public Scene Load(TestHost t)
    {
        var scene = t.Host.Scenes.LoadNow(Chapter)!;
        t.Host.RunFrames(5);
        return scene;
    }

    public T Component<T>(Scene scene, string path)
        where T : class
    {
        var found = scene.Find(path);
        Assert.True(found is not null, $"no object '{path}' in {Chapter}");
        var component = found!.GetComponent<T>();
        Assert.True(component is not null, $"'{path}' has no {typeof(T).Name}");
        return component!;
    }

    /// <summary>Plays the walkthrough from the start up to <paramref name="checkpoint"/> and returns the current hint's id.</summary>
    public string? HintAtCheckpoint(string checkpoint)
    {
        using var t = TestHost.Game();
        var script = Script(t.Host);

        var player = WalkthroughRunner.Play(t.Host, script, stopAt: script.IndexOfCheckpoint(checkpoint));
        t.Host.RunFrames(2);

        Assert.True(player.Passed, player.Failure);
        return ChapterHints.Instance!.GetCurrentHint()?.hintId;
    }

    /// <summary>
    /// A save taken at <paramref name="checkpoint"/>: one run of the game on a fresh data directory plays the walkthrough
    /// from the start through it, saves the chapter, lets <paramref name="saved"/> look at that run, and quits; a second
    /// run on the same directory is handed back, ready to play on from the step after the checkpoint.
    /// </summary>
    public ResumedRun SavedAt(string checkpoint, Action<GameHost>? saved = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), $"ostrel-{Chapter}-" + Guid.NewGuid().ToString("N"));
        try
        {
            int resumeAt;
            using (var first = PlayerRun.Start(dataDir))
            {
                var script = Script(first);
                resumeAt = script.IndexOfCheckpoint(checkpoint) + 1;
                var played = WalkthroughRunner.Play(first, script, stopAt: resumeAt);
                Assert.True(played.Passed, played.Failure);
                SaveManager.Instance!.SaveCurrentLevel();
                saved?.Invoke(first);
                first.Quit();
            }
            var second = PlayerRun.Start(dataDir);
            return new ResumedRun(second, Script(second), resumeAt, dataDir);
        }
        catch
        {
            if (Directory.Exists(dataDir))
                Directory.Delete(dataDir, recursive: true);
            throw;
        }
    }
}

/// <summary>The second run of a chapter saved part-way; disposing it ends the run and removes its data directory.</summary>
internal sealed class ResumedRun(GameHost host, Walkthrough script, int resumeAt, string dataDir) : IDisposable
{
    public GameHost Host { get; } = host;

    /// <summary>Plays the walkthrough on from the step after the checkpoint, resuming the save, up to <paramref name="stopAt"/> or its end.</summary>
    public WalkthroughPlayer PlayOn(int? stopAt = null) => WalkthroughRunner.Play(Host, script, firstStep: resumeAt, resume: true, stopAt: stopAt);

    /// <summary>Only resumes the save: the chapter as it comes back, before any later step.</summary>
    public WalkthroughPlayer Resume() => PlayOn(stopAt: resumeAt);

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }
}
