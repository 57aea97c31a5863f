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
}
