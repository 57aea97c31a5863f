/*
 * Runs the shipped loader scene through a test host and checks where start-up ends: in the main
 * menu, in the sandbox chapter when there is no menu, or still in the loader when neither scene
 * exists. Those tests begin with Host, which picks the content folder, installs start-up services
 * that answer at once and presets the run counter before the loader is loaded. RunUntil then steps
 * frames until the expected scene is active. The last two tests need no loader and check
 * CanvasLoader and SceneInit on a plain host.
 */
using Ostrel.Engine;

namespace Ostrel.Tests.flow;

/// <summary>The loader scene as shipped in content, and where start-up goes when there is no main menu yet.</summary>
public class LoaderSceneTests
{
    private const string Loader = "00_Loader";

    private static TestHost Host(bool withMainMenu = true)
    {
        var t = TestHost.Game(contentDirectory: withMainMenu ? null : ContentWithoutMainMenu());
        StartupPlatformLink.Of(t.Host).Platform = new ManualStartupPlatform();
        // Must be set before the loader scene loads: its counter adds this start to the stored 3,
        // which is where the 4 asserted below comes from.
        Engine.Prefs.SetInt(RunCounter.runCounterId, 3);
        return t;
    }

    // One folder of links for the whole test run, however many tests ask.
    private static readonly Lazy<string> NoMenuContent = new(BuildContentWithoutMainMenu);

    /// <summary>The shipped content as a build without its main menu would have it: links to everything but that scene.</summary>
    private static string ContentWithoutMainMenu() => NoMenuContent.Value;

    /// <summary>
    /// Runs once per process through the Lazy. The process id in the folder name keeps test runs
    /// that overlap from deleting each other's links.
    /// </summary>
    private static string BuildContentWithoutMainMenu()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        var folder = Path.Combine(Path.GetTempPath(), "ostrel-no-menu-" + Environment.ProcessId);
        // An earlier process may have had the same id, and creating a link fails where one already
        // exists. The recursive delete removes the links themselves and does not follow them into
        // the shipped content.
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(Path.Combine(folder, "scenes"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(shipped))
        {
            // The scenes folder is a real directory filled link by link further down; linking it
            // whole would bring the menu scene back in.
            if (Path.GetFileName(entry) != "scenes")
                Link(entry, Path.Combine(folder, Path.GetFileName(entry)));
        }
        foreach (var scene in Directory.EnumerateFiles(Path.Combine(shipped, "scenes")))
        {
            // The added dot ends the name, so "01_MainMenuScene.json" would be left out while
            // "01_MainMenuScene2.json" would still be linked.
            if (!Path.GetFileName(scene).StartsWith(GameParams.menuSceneName + ".", StringComparison.Ordinal))
                Link(scene, Path.Combine(folder, "scenes", Path.GetFileName(scene)));
        }
        return folder;
    }

    private static void Link(string target, string path)
    {
        // Some systems keep directory links and file links apart, so the kind of link has to match
        // its target.
        if (Directory.Exists(target))
            Directory.CreateSymbolicLink(path, target);
        else
            File.CreateSymbolicLink(path, target);
    }

    /// <summary>
    /// Gives up silently after maxSeconds, 600 frames by default, so callers must assert the active
    /// scene themselves.
    /// </summary>
    private static void RunUntil(TestHost t, string scene, float maxSeconds = 10f)
    {
        for (var i = 0; i < maxSeconds * 60 && t.Host.Scenes.ActiveScene.Name != scene; i++)
            t.Host.Step(1f / 60f);
    }

    [Fact]
    public void Shipped_loader_scene_counts_the_start_brings_the_services_up_and_opens_the_main_menu()
    {
        using var t = Host();
        t.Host.Scenes.Register(GameParams.menuSceneName, _ => new GameObject("Menu"));

        Assert.NotNull(t.Host.Scenes.LoadNow(Loader));
        RunUntil(t, GameParams.menuSceneName);

        Assert.Equal(GameParams.menuSceneName, t.Host.Scenes.ActiveScene.Name);
        Assert.Equal(4, RunCounter.RunCount);
        Assert.True(t.Host.Log.Contains("Startup - finish loading plugins"));
        Assert.True(t.Host.TryGetService<IGameServices>()!.IsSignedIn);
        Assert.Empty(t.Host.Scenes.PersistentScene.FindAll<DelayedLoader>(includeInactive: true)); // the loader is gone with its scene
        Assert.DoesNotContain(t.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_main_menu_start_up_opens_the_sandbox_chapter_from_its_save_when_it_has_one(bool hasSave)
    {
        using var t = Host(withMainMenu: false);
        // The save flag is kept by build index, so the sandbox's index is looked up in the build
        // list instead of being written down as a number.
        var sandbox = t.Host.Scenes.BuildList.IndexOf("L00_Sandbox");
        if (hasSave)
            SaveMetaInfo.SetSaveIndexFlag(sandbox);
        // Records the flag at the moment the sandbox arrives, since later frames could change it.
        // Comparing the whole list with one value also proves that the scene was loaded exactly
        // once.
        var loadOnStartSeen = new List<bool>();
        t.Host.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name == "L00_Sandbox")
                loadOnStartSeen.Add(SaveManager.loadOnStart);
        };

        t.Host.Scenes.LoadNow(Loader);
        RunUntil(t, "L00_Sandbox");

        Assert.Equal("L00_Sandbox", t.Host.Scenes.ActiveScene.Name);
        Assert.Equal(sandbox, t.Host.Scenes.ActiveScene.BuildIndex);
        Assert.Equal([hasSave], loadOnStartSeen);
        Assert.True(t.Host.Log.Contains("there is no scene \"01_MainMenuScene\" yet; opening \"L00_Sandbox\" instead"));
    }

    [Fact]
    public void Without_a_main_menu_or_the_fallback_start_up_says_so_and_stays()
    {
        using var t = Host(withMainMenu: false);
        t.Host.Scenes.LoadNow(Loader);
        var loader = t.Host.Scenes.ActiveScene.FindAll<DelayedLoader>().Single();
        // Still in time here, because LoadNow has built the loader but its choice of the next
        // scene falls in the frames run below.
        loader.fallbackScene = "NoSuchChapter";

        t.Host.RunSeconds(5f);

        // The flag tells that the loader made its attempt, not that a scene opened: it is true
        // here although the loader scene stays active.
        Assert.True(loader.loaded);
        Assert.Equal(Loader, t.Host.Scenes.ActiveScene.Name);
        Assert.True(t.Host.Log.Contains("there is neither a scene \"01_MainMenuScene\" nor \"NoSuchChapter\""));
    }

    /// <summary>
    /// A single load replaces "Other", so the chapter stands alone and the interface scene must
    /// join it. An additive load leaves "Other" in place, and then no interface may appear.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void CanvasLoader_adds_the_in_chapter_interface_only_to_a_chapter_opened_on_its_own(bool otherSceneLoaded, bool expectUi)
    {
        using var t = TestHost.Game();
        t.Host.Scenes.Register(GameParams.gameUiSceneName, _ => new GameObject("UI"));
        t.Host.Scenes.Register("Chapter", _ => new GameObject("Root").AddComponent<CanvasLoader>());
        t.Host.Scenes.Register("Other", _ => new GameObject("Other"));
        t.Host.Scenes.LoadNow("Other");

        t.Host.Scenes.LoadNow("Chapter", otherSceneLoaded ? LoadSceneMode.Additive : LoadSceneMode.Single);
        t.Host.RunFrames(3);

        Assert.Equal(expectUi, t.Host.Scenes.GetSceneByName(GameParams.gameUiSceneName) is not null);
    }

    [Fact]
    public void SceneInit_gathers_itself_under_a_managers_object()
    {
        using var t = TestHost.Game();
        var init = new GameObject("Init").AddComponent<SceneInit>();
        t.Host.RunFrames(1);

        Assert.Equal(SceneInit.ManagersName, init.managerRoot!.Name);
        Assert.Same(init.managerRoot.Transform, init.Transform.Parent);
    }
}
