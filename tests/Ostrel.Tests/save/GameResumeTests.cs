using Ostrel.Engine;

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

    private GameHost Start() => SandboxFromMenu.Start(dataDir);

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

    /// <summary>
    /// Continue carries the play timer on: the seconds played before the window closed (after the last write as well,
    /// when nothing changed since) are on the clock of the resumed chapter, and so on its closing card.
    /// </summary>
    [Fact]
    public void The_play_timer_counts_on_from_the_time_played_before_the_chapter_was_closed()
    {
        int playedBefore;
        using (var first = Start())
        {
            Lamp(first).Tap();
            first.RunSeconds(3f);
            SaveManager.Instance!.SaveCurrentLevel();
            // Nothing changes after the write; the quit must still keep these seconds.
            first.RunSeconds(4f);
            playedBefore = RoomMenuProxy.Instance!.Time;
            Assert.True(playedBefore >= 7, $"the first run's timer shows {playedBefore} s");
            first.Quit();
        }

        using var second = Start();
        second.RunFrames(2);
        Assert.True(RoomMenuProxy.Instance!.Time >= playedBefore, $"resumed at {RoomMenuProxy.Instance.Time} s after {playedBefore} s played");
        Assert.True(RoomMenuProxy.Instance.Time < playedBefore + 3, $"resumed at {RoomMenuProxy.Instance.Time} s: counted twice?");
    }
}
