using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Input;
using Ostrel.Engine.UI;
using Ostrel.Hint;

namespace Ostrel.Tests.hints;

/// <summary>The used hints of the sandbox chapter through its save, with the game started from its first scene.</summary>
public sealed class HintsResumeTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ostrel-hints-resume-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    private GameHost Host() => new(new GameHostOptions { DataDirectory = dataDir, Platform = new HeadlessPlatform() });

    /// <summary>From the loader through the main menu's start button until the sandbox chapter accepts writes.</summary>
    private GameHost Start()
    {
        var host = Host();
        ContentSetup.Install(host);
        // The sandbox is not the first chapter: the player comes back to it as the chapter saved last (on the first
        // run its file does not exist yet, so it starts fresh after the load-failure notice).
        if (GamePrefs.GetInt(SaveMetaInfo.LAST_SAVE_INDEX, 0) <= 0)
            GamePrefs.SetInt(SaveMetaInfo.LAST_SAVE_INDEX, host.Scenes.BuildList.IndexOf("L00_Sandbox"));
        Assert.NotNull(host.Scenes.LoadNow("00_Loader"));
        for (var frame = 0; frame < 1200 && host.Scenes.ActiveScene.Name != GameParams.menuSceneName; frame++)
            host.Step(1f / 60f);
        host.RunFrames(2);
        var start = host.Scenes.ActiveScene.FindAll<Button>()
            .Single(b => b.IsActiveAndEnabled && b.GameObject.Name is "PlayGame" or "ContinueGame");
        var at = start.GetComponent<Graphic>()!.ScreenRect.Center;
        host.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, at, PointerKind.MouseLeft));
        host.RunFrames(1);
        host.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, at, PointerKind.MouseLeft));
        for (var frame = 0; frame < 1200 && SaveManager.Instance is not { enableSave: true }; frame++)
            host.Step(1f / 60f);
        Assert.True(SaveManager.Instance is { enableSave: true });
        return host;
    }

    [Fact]
    public void Resuming_the_chapter_restores_the_used_hints_from_its_save()
    {
        using (var first = Start())
        {
            first.Input.Enqueue(new KeyEvent(HintPanelOpener.Key, true));
            first.Input.Enqueue(new KeyEvent(HintPanelOpener.Key, false));
            first.RunFrames(2);
            Assert.True(ChapterHints.Instance!.GetHintById("sandbox_drawer")!.isOpened);
            first.Quit();
        }
        // The preference lost (another device, a cleared store): only the chapter save still knows.
        using (var between = Host())
            between.Service<Preferences>().SetInt("hint_sandbox_drawer", 0);

        using var second = Start();

        Assert.True(second.Log.Contains("SaveManager - start loading."));
        Assert.True(ChapterHints.Instance!.GetHintById("sandbox_drawer")!.isOpened);
        Assert.Equal(1, second.Service<Preferences>().GetInt("hint_sandbox_drawer"));
    }
}
