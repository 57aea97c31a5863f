/*
 * Checks both ways of the RestartGame component: holding Escape reloads the active scene, and
 * Restart opens the first scene of the build list. Host builds a two-scene list, puts the
 * component in "Chapter" and records the name of each scene that loads.
 */
using Ostrel.Engine;
using Ostrel.Engine.Input;

namespace Ostrel.Tests.flow;

public class RestartGameTests
{
    private static TestHost Host(out List<string> loads)
    {
        var t = TestHost.Game();
        t.Host.Scenes.BuildList.Clear();
        t.Host.Scenes.BuildList.AddRange(["Start", "Chapter"]);
        t.Host.Scenes.Register("Start", _ => { });
        t.Host.Scenes.Register("Chapter", _ => new GameObject("Dev").AddComponent<RestartGame>());
        var seen = new List<string>();
        // Subscribed before the first LoadNow, so the list already holds one entry when a test
        // starts; a reload therefore shows as a count above 1.
        t.Host.Scenes.SceneLoaded += (scene, _) => seen.Add(scene.Name);
        loads = seen;
        t.Host.Scenes.LoadNow("Chapter");
        return t;
    }

    [Fact]
    public void Holding_escape_reloads_the_active_scene_and_releasing_it_stops()
    {
        using var t = Host(out var loads);

        t.Host.Input.Enqueue(new KeyEvent(Keys.Escape, true));
        t.Host.RunFrames(3);
        t.Host.Input.Enqueue(new KeyEvent(Keys.Escape, false));
        t.Host.RunFrames(6);
        // Taken six frames after the release, so that a reload already under way can finish before
        // the count has to stand still.
        var afterRelease = loads.Count;
        t.Host.RunFrames(6);

        Assert.Equal("Chapter", t.Host.Scenes.ActiveScene.Name);
        Assert.True(afterRelease > 1);
        Assert.Equal(afterRelease, loads.Count);
    }

    [Fact]
    public void Restart_goes_back_to_the_first_scene_of_the_build()
    {
        using var t = Host(out _);

        t.Host.Scenes.ActiveScene.FindAll<RestartGame>().Single().Restart();
        t.Host.RunFrames(3);

        Assert.Equal("Start", t.Host.Scenes.ActiveScene.Name);
    }
}
