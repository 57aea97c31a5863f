using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Hint;
using Ostrel.Tests.save;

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

    private GameHost Start() => SandboxFromMenu.Start(dataDir);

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
