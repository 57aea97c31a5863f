using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Input;
using Ostrel.Engine.UI;

namespace Ostrel.Tests.save;

/// <summary>The shipped start-up path: the game started twice on one data directory resumes the sandbox chapter.</summary>
public sealed class GameResumeTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ostrel-game-resume-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// Starts the game from its first scene, clicks the main menu's start button (play or continue, whichever shows)
    /// and runs until the sandbox chapter accepts writes.
    /// </summary>
    private GameHost Start()
    {
        var host = new GameHost(new GameHostOptions { DataDirectory = dataDir, Platform = new HeadlessPlatform() });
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
        Assert.True(SaveManager.Instance is { enableSave: true }, string.Join("\n", host.Log.Entries.TakeLast(20).Select(e => e.Message)));
        return host;
    }

    private static StatefulObject Lamp(GameHost host) => host.Scenes.GetSceneByName("L00_Sandbox")!.Find("LivingRoom/Lamp")!.GetComponent<StatefulObject>()!;

    [Fact]
    public void A_chapter_played_and_closed_opens_where_it_was_on_the_next_start()
    {
        using (var first = Start())
        {
            Assert.Equal(State.On, Lamp(first).CurrentState);
            Lamp(first).Tap();
            first.RunSeconds(1f);
            first.Quit();
        }

        using var second = Start();
        Assert.Equal(State.Off, Lamp(second).CurrentState);
        Assert.True(second.Log.Contains("SaveManager - start loading."));
    }
}
