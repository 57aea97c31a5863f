/*
 * Chapters are played, written and opened again, either by a second SaveChapter on the same
 * directory or by reopening within one game. A write comes from SaveCurrentLevel, from quitting or
 * from the developer restart button, and Open(withSave: true) reads it back. The remaining tests
 * cover what surrounds a resume: the file name override, the skipped start-up steps, the report
 * bytes and damaged preferences.
 */
using System.Numerics;

namespace Ostrel.Tests.save;

/// <summary>A chapter saved in one run of the game resumes in the next.</summary>
public sealed class SaveRoundTripTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ostrel-save-rt-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void State_success_position_and_inventory_survive_a_restart()
    {
        // The first run is quit and disposed inside this block, so the second one can only learn
        // its state from disk.
        using (var first = new SaveChapter(dataDir: dataDir))
        {
            first.Open();
            first.Toggle(0);
            first.Toggle(1);
            // Opening and closing drawer 1 leaves it closed but with success set. That separates
            // it from drawer 2, which is closed and was never used, so state and success must be
            // saved independently.
            first.Toggle(1);
            first.Inventory.AddToInventory(first.Key);
            first.Inventory.AddToInventory(first.Coin);
            first.Inventory.SelectItem(first.Key);
            // A write stores the last quiet snapshot, so a frame has to pass for the inventory
            // changes to get into it.
            first.Frames(1);
            first.Manager.SaveCurrentLevel();
            first.Host.Quit();
        }

        using var second = new SaveChapter(dataDir: dataDir);
        // The flag is read after the second host is built, so it comes from the preferences that
        // the first run left on disk.
        second.Open(withSave: SaveMetaInfo.HasSaveData(SaveChapter.BuildIndex));

        Assert.Equal(State.Opened, second.Drawer(0).CurrentState);
        Assert.True(second.Drawer(0).GetSuccessStatus());
        Assert.Equal(new Vector3(0, 0, 1), second.Drawer(0).Transform.Position);
        Assert.Equal(State.Closed, second.Drawer(1).CurrentState);
        Assert.True(second.Drawer(1).GetSuccessStatus());
        Assert.Equal(State.Closed, second.Drawer(2).CurrentState);
        Assert.False(second.Drawer(2).GetSuccessStatus());
        Assert.Equal(["Key", "Coin"], second.Inventory.GetInventory().Select(s => s.item.name));
        // The comparison is by reference: the saved selection must resolve to this run's own Key
        // object, not to a rebuilt copy.
        Assert.Same(second.Key, second.Inventory.CurrentItem);
        Assert.True(second.Manager.enableSave);
        Assert.False(SaveManager.loadOnStart);
    }

    [Fact]
    public void Closing_the_window_writes_the_chapter()
    {
        using (var first = new SaveChapter(dataDir: dataDir))
        {
            first.Open();
            first.Toggle(2);
            // Nothing calls SaveCurrentLevel here, so the file must come from Quit.
            first.Host.Quit();
        }

        using var second = new SaveChapter(dataDir: dataDir);
        second.Open(withSave: true);
        Assert.Equal(State.Opened, second.Drawer(2).CurrentState);
    }

    [Fact]
    public void A_save_file_name_override_is_used_for_one_start_only()
    {
        using var chapter = new SaveChapter(dataDir: dataDir);
        chapter.Open();
        chapter.Toggle(1);
        chapter.Manager.SaveCurrentLevel();
        // With the default file moved away, only the override can lead to a successful load.
        File.Move(chapter.SaveFile, Path.Combine(dataDir, "slotB", "Other"));

        SaveManager.saveFileName = "slotB/Other";
        chapter.Open(withSave: true);
        Assert.Equal(State.Opened, chapter.Drawer(1).CurrentState);
        Assert.Null(SaveManager.saveFileName);
    }

    [Fact]
    public void Starting_from_a_save_skips_the_story_panel_and_the_start_activities()
    {
        using var chapter = new SaveChapter(dataDir: dataDir);
        var ran = new List<string>();
        Engine.GameObject? panel = null;
        // Configure runs again at each Open, so panel then points to the new scene's object, while
        // the list ran is shared and counts across both starts.
        chapter.Configure = scene =>
        {
            panel = new Engine.GameObject("Story");
            var manager = scene.Find("SaveManager")!.GetComponent<SaveManager>()!;
            manager.storyPanel = panel;
            manager.onStartDoActivities = [new RecordingActivity(ran)];
        };
        chapter.Open();
        Assert.True(panel!.ActiveSelf);
        Assert.Single(ran);
        chapter.Toggle(0);
        chapter.Manager.SaveCurrentLevel();

        chapter.Open(withSave: true);

        Assert.False(panel!.ActiveSelf);
        Assert.Single(ran);
    }

    [Fact]
    public void The_report_snapshot_holds_the_live_records_in_the_save_layout()
    {
        using var chapter = new SaveChapter(dataDir: dataDir);
        chapter.Open();
        // Two frames leave the drawer in mid-slide. An ordinary write would still hold its old
        // state, but the report must show the live one, Opened.
        chapter.Drawer(0).Tap();
        chapter.Frames(2);

        var bytes = chapter.Manager.SaveCurrentLevelForReport();

        Assert.NotNull(bytes);
        var records = SaveFormat.FromBinary(bytes, "report");
        Assert.Equal(["Drawer0-id", "Drawer1-id", "Drawer2-id", "Inventory-id"], records.Select(r => r.id));
        Assert.Equal(State.Opened, ((StateTargetData)records[0].data[0]).value);
        Assert.True(chapter.Log.Contains("Saving level for report..."));
    }

    [Fact]
    public void The_developer_restart_writes_the_chapter_and_reloads_it_from_that_save()
    {
        using var chapter = new SaveChapter(dataDir: dataDir);
        SaveUpdateIndicator? overlay = null;
        chapter.Configure = scene =>
        {
            var go = new Engine.GameObject("Overlay");
            // The overlay is kept inactive until its button and text are assigned, so it does not
            // start with those fields null.
            go.SetActive(false);
            overlay = go.AddComponent<SaveUpdateIndicator>();
            overlay.restartButton = new Engine.GameObject("Restart", go.Transform).AddComponent<Engine.UI.Button>();
            overlay.timeText = new Engine.GameObject("Time", go.Transform).AddComponent<Engine.UI.Text>();
            go.SetActive(true);
        };
        chapter.Open();
        chapter.Toggle(1);
        Assert.False(overlay!.restartButton!.interactable);
        // Toggle runs 0.1 seconds beyond the slide, and the snapshot refreshes when the slide
        // ends, so 0.1 seconds have passed since the refresh.
        Assert.Equal("0.1", overlay.timeText!.text);

        chapter.Seconds(3f);
        Assert.True(overlay.restartButton.interactable);
        overlay.restartButton.Press();
        // The extra frames cover the reload and the start-up, after which writes must be accepted
        // again.
        chapter.Frames(8);

        Assert.True(chapter.Log.Contains("SaveManager - start loading."));
        Assert.Equal(State.Opened, chapter.Drawer(1).CurrentState);
        Assert.True(chapter.Manager.enableSave);
    }

    [Fact]
    public void Unreadable_preferences_read_as_no_saves()
    {
        Directory.CreateDirectory(dataDir);
        // The JSON is cut off after a flag that would mark chapter 3 as saved. It must be on disk
        // before the host is built, and no part of it may be used.
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"), "{ \"ints\": { \"HAS_SAVE_INDEX_3\": 1, ");

        using var chapter = new SaveChapter(dataDir: dataDir);

        Assert.Equal((false, 0, ""), (SaveMetaInfo.HasSaveData(SaveChapter.BuildIndex), SaveMetaInfo.LastSavedIndex(), SaveMetaInfo.GetLastSaveName()));
    }

    /// <summary>
    /// Adds one entry per run, so the list length tells how often the start activities ran.
    /// </summary>
    private sealed class RecordingActivity(List<string> ran) : IDoActivity
    {
        public void DoActivity() => ran.Add("ran");
    }
}
