/*
 * Exercises SceneLoader from the request to the arrival: the loading screen, the load-from-save
 * flag, failed and repeated requests, and the choice of the next scene. HostWithScenes registers
 * small scenes that may or may not hide the loading screen themselves. A load request shows the
 * screen at once, but the scene changes during later frames, so tests step the host before they
 * look at the active scene. The flag lives in SaveManager and is set by the loader for each
 * request.
 */
using Ostrel.Engine;

namespace Ostrel.Tests.flow;

public class SceneLoaderTests
{
    private static LevelAsset Chapter(string scene, int index = 5) =>
        new() { name = scene, guid = "guid-" + scene, assetName = scene, buildIndex = index, tempSaveName = "LVL_" + scene };

    /// <summary>
    /// With hides set to false the scenes lack HideLoadingScreen, which leaves the screen to the
    /// loader's own time limit.
    /// </summary>
    private static TestHost HostWithScenes(bool hides = true)
    {
        var t = TestHost.Game();
        foreach (var name in new[] { "ChapterA", GameParams.menuSceneName, GameParams.MapScene })
        {
            t.Host.Scenes.Register(name, _ =>
            {
                var root = new GameObject("Root");
                if (hides)
                    root.AddComponent<HideLoadingScreen>();
            });
        }
        return t;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Loading_a_chapter_with_or_without_save_sets_the_save_managers_flag(bool withSave)
    {
        using var t = HostWithScenes();
        // Starts from the opposite value, so the test fails if the loader leaves the flag
        // untouched.
        SaveManager.loadOnStart = !withSave;

        if (withSave)
            SceneLoader.LoadSceneWithSave(Chapter("ChapterA"));
        else
            SceneLoader.LoadScene(Chapter("ChapterA"));
        t.Host.RunFrames(10);

        Assert.Equal("ChapterA", t.Host.Scenes.ActiveScene.Name);
        Assert.Equal(withSave, SaveManager.loadOnStart);
        Assert.True(t.Host.Log.Contains("SceneLoader:: LoadSceneInternalAsyncChapterA"));
        Assert.True(t.Host.Log.Contains("SceneLoader:: LoadSceneInternalCoroutineChapterA"));
        Assert.True(t.Host.Log.Contains("Start Loading scene: ChapterA"));
    }

    [Fact]
    public void Loading_screen_shows_during_the_load_survives_the_scene_change_and_the_arriving_scene_hides_it()
    {
        using var t = HostWithScenes();

        SceneLoader.LoadScene("ChapterA");
        var screen = SceneLoader.Screen!;
        Assert.True(screen.IsShown);
        // Belonging to the persistent scene is what lets the screen outlive the scene it was
        // opened from.
        Assert.Same(t.Host.Scenes.PersistentScene, screen.GameObject.Scene);
        var seenProgress = new List<float>();
        for (var i = 0; i < 10 && t.Host.Scenes.ActiveScene.Name != "ChapterA"; i++)
        {
            t.Host.Step(1f / 60f);
            seenProgress.Add(screen.Progress);
        }
        // Gives the HideLoadingScreen in the new scene frames in which to run; the loop above
        // stops as soon as that scene is active.
        t.Host.RunFrames(2);

        Assert.Equal("ChapterA", t.Host.Scenes.ActiveScene.Name);
        Assert.False(screen.IsShown);
        Assert.Contains(seenProgress, p => p > 0f);

        SceneLoader.LoadScene(GameParams.menuSceneName);
        Assert.Same(screen, SceneLoader.Screen); // one instance for the whole run
        Assert.True(screen.IsShown);
    }

    [Fact]
    public void Loading_screen_from_content_has_a_canvas_a_progress_bar_and_the_loading_text()
    {
        using var t = HostWithScenes();

        SceneLoader.ShowLoadingScreen();
        var screen = SceneLoader.Screen!;

        Assert.NotNull(screen.GetComponent<Engine.UI.Canvas>());
        Assert.NotNull(screen.progressBar);
        Assert.Equal(Engine.UI.ImageFillMethod.Horizontal, screen.progressBar!.fillMethod);
        var label = screen.GameObject.GetComponentsInChildren<Engine.Localization.Localize>().Single();
        Assert.Equal("Loading", label.term);
        // Switching the language while the screen is up shows that its label follows at once,
        // without being opened again.
        Assert.True(t.Host.Service<Engine.Localization.Localization>().SetLanguage("de", persist: false));
        Assert.Equal("Lädt …", label.GetComponent<Engine.UI.Text>()!.text);
        SceneLoader.HideLoadingScreen();
        Assert.False(SceneLoader.IsLoadingScreenShown);
    }

    [Fact]
    public void Scene_that_never_hides_the_loading_screen_gets_it_taken_down_after_the_fail_safe_time()
    {
        using var t = HostWithScenes(hides: false);

        SceneLoader.LoadScene("ChapterA");
        // Checks half a second before the limit and, after one more second, half a second past it,
        // so a small delay in starting the clock does not matter.
        t.Host.RunSeconds(SceneLoader.HideFailSafeSeconds - 0.5f);
        Assert.True(SceneLoader.IsLoadingScreenShown);
        t.Host.RunSeconds(1f);

        Assert.False(SceneLoader.IsLoadingScreenShown);
        Assert.True(t.Host.Log.Contains("did not hide the loading screen"));
    }

    [Fact]
    public void Missing_scene_is_logged_the_flag_dropped_and_the_player_left_where_they_were()
    {
        using var t = HostWithScenes();
        SceneLoader.LoadScene("ChapterA");
        t.Host.RunFrames(10);

        // Asks for a save on purpose: the request raises the flag, and the failure must lower it
        // again, or the next scene would try to restore a save nobody asked for.
        SceneLoader.LoadSceneWithSave(Chapter("NoSuchChapter"));
        t.Host.RunFrames(10);

        Assert.Equal("ChapterA", t.Host.Scenes.ActiveScene.Name);
        Assert.False(SceneLoader.IsLoadingScreenShown);
        Assert.False(SaveManager.loadOnStart);
        Assert.True(t.Host.Log.Contains("SceneLoader:: scene \"NoSuchChapter\" could not be loaded"));
    }

    [Fact]
    public void Second_load_request_wins_and_the_with_save_flag_is_its_own()
    {
        using var t = HostWithScenes();

        // No frame runs between the two requests, so the first is still pending when the second
        // replaces it. The second asks for no save, so the flag must end up false.
        SceneLoader.LoadSceneWithSave(Chapter("ChapterA"));
        SceneLoader.LoadScene(GameParams.menuSceneName);
        t.Host.RunFrames(12);

        Assert.Equal(GameParams.menuSceneName, t.Host.Scenes.ActiveScene.Name);
        Assert.False(SaveManager.loadOnStart);
        Assert.False(SceneLoader.IsLoadingScreenShown);
    }

    /// <summary>
    /// The rows fix the order of precedence: returnToMap beats everything, then gotoMenu, then
    /// gotoNextLevel, and with none of them set the map is the answer. The number counts only for
    /// the next level, where it is a build index: 0 gives "00_Loader" and 2 gives "L00_Sandbox".
    /// </summary>
    [Theory]
    [InlineData(false, true, false, 1, GameParams.menuSceneName)]
    [InlineData(false, true, true, 1, GameParams.menuSceneName)]
    [InlineData(false, false, true, 0, "00_Loader")]
    [InlineData(false, false, true, 2, "L00_Sandbox")]
    [InlineData(false, false, false, 2, GameParams.newMapName)]
    [InlineData(true, true, false, 1, GameParams.newMapName)]
    [InlineData(true, false, true, 2, GameParams.newMapName)]
    [InlineData(true, true, true, 2, GameParams.newMapName)]
    [InlineData(false, false, true, 99, GameParams.newMapName)] // no such build index: the map rather than nothing
    public void GetSceneName_goes_to_the_menu_the_next_chapter_or_the_map(bool returnToMap, bool gotoMenu, bool gotoNextLevel, int next, string expected)
    {
        using var t = TestHost.Game();
        SaveManager.returnToMap = returnToMap;

        Assert.Equal(expected, SceneLoader.GetSceneName(gotoMenu, gotoNextLevel, next));
    }

    [Fact]
    public void Scene_loader_gives_saving_the_loading_screen_and_the_bundle_save_indices()
    {
        using var t = HostWithScenes();
        // Connects the loader to the save hooks without any scene being loaded; the calls below go
        // through the hooks alone.
        SceneLoader.CheckInitialise();
        var hooks = SaveHooks.Of(t.Host);

        hooks.ShowLoadingScreen();
        Assert.True(SceneLoader.IsLoadingScreenShown);
        hooks.HideLoadingScreen();
        Assert.False(SceneLoader.IsLoadingScreenShown);

        t.Host.Scenes.Register("L24c_Bunker", _ => { });
        t.Host.Scenes.LoadNow("L24c_Bunker");
        // The scene is registered outside the build list, so its save index comes from the bundle
        // table.
        Assert.Equal(24, hooks.SceneSaveIndex());
    }
}
