/*
 * Pins the order of events when a chapter starts, counted in frames. The tests open a chapter
 * through the shared SaveChapter, step its frames and compare the drawer's state, the manager's
 * enableSave and the loading screen calls. Those calls come from hooks that the constructor
 * replaces before a chapter opens; they append "show" and "hide" to one list, so order and number
 * are checked together.
 */
namespace Ostrel.Tests.save;

/// <summary>The order of a chapter's start: loading screen, the save applied in the third frame, writes from the fourth.</summary>
public sealed class SaveStartUpTests : IDisposable
{
    private readonly SaveChapter chapter = new();
    private readonly List<string> screen = [];

    public SaveStartUpTests()
    {
        var hooks = SaveHooks.Of(chapter.Host);
        hooks.ShowLoadingScreen = () => screen.Add("show");
        hooks.HideLoadingScreen = () => screen.Add("hide");
    }

    public void Dispose() => chapter.Dispose();

    private void SaveWithDrawerOpen()
    {
        // The list is cleared after the save is made, so that the tests compare only the calls of
        // the start they look at.
        chapter.MakeSave();
        screen.Clear();
    }

    [Fact]
    public void The_save_is_applied_in_the_third_frame_and_writes_open_in_the_fourth()
    {
        SaveWithDrawerOpen();

        // Two frames stop just short of the load: the drawer is still closed although the save
        // holds it open.
        chapter.Open(withSave: true, frames: 2);
        Assert.Equal(State.Closed, chapter.Drawer(0).CurrentState);
        Assert.Equal(["show"], screen);

        chapter.Frames(1);
        Assert.Equal(State.Opened, chapter.Drawer(0).CurrentState);
        Assert.False(chapter.Manager.enableSave);
        Assert.False(SaveManager.loadOnStart);

        chapter.Frames(1);
        Assert.True(chapter.Manager.enableSave);
        Assert.Equal(["show", "hide"], screen);
    }

    [Fact]
    public void A_fresh_start_shows_no_loading_screen_but_still_hides_it()
    {
        var afterLoad = 0;
        // Subscribed through Configure, which is set before Open, so the counter is in place when
        // the start raises the event.
        chapter.Configure = scene => scene.Find("SaveManager")!.GetComponent<SaveManager>()!.AfterLoadEvent += () => afterLoad++;
        chapter.Open();
        Assert.Equal(["hide"], screen);
        Assert.Equal(1, afterLoad);
    }

    [Fact]
    public void A_failed_load_reloads_the_chapter_without_the_save_through_scene_flow()
    {
        var reloads = new List<(string, bool)>();
        // The hook only records the request, so no second start follows and the state checked
        // below is that of the failed one.
        SaveHooks.Of(chapter.Host).LoadScene = (name, withSave) => reloads.Add((name, withSave));
        chapter.PlantSave([0, 1, 2, 3]);

        chapter.Open(withSave: true, frames: 6);

        Assert.Equal([(SaveChapter.SceneName, false)], reloads);
        Assert.DoesNotContain("hide", screen);
        Assert.False(chapter.Manager.enableSave);
    }

    [Fact]
    public void The_crash_report_names_the_scene_and_whether_it_came_from_a_save()
    {
        SaveWithDrawerOpen();
        OLog.InitCrashReporting();

        chapter.Open(withSave: true);

        var keys = chapter.Host.Service<OLogSink>().CustomKeys;
        Assert.Equal(SaveChapter.SceneName, keys["scene"]);
        Assert.Equal("True", keys["loaded"]);
        Assert.True(chapter.Log.Contains("SaveManager - start loading."));
        Assert.True(chapter.Log.Contains("SaveManager - load on start: True, scene: L01_Test, failed to load: False"));
    }
}
