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
}
