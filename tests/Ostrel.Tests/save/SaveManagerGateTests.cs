/*
 * These tests check when the save manager refreshes its in-memory snapshot and when it may write
 * that snapshot to disk. Tapping a drawer starts a timed transition that holds the snapshot until
 * the slide ends, and a suspender can hold it longer. Several tests count refreshes through
 * SetSaveUpdateEvent, while others look at the file, the flags or a second chapter opened on the
 * same directory.
 */
using System.Numerics;

namespace Ostrel.Tests.save;

/// <summary>The snapshot is refreshed only at quiet moments, and writes serialise the last quiet snapshot.</summary>
public sealed class SaveManagerGateTests : IDisposable
{
    private readonly SaveChapter chapter = new();

    public void Dispose() => chapter.Dispose();

    private AmbushSave Ambush => chapter.Manager.ambushSave;

    /// <summary>
    /// Indexing by drawer number works because the drawers' records come first in the snapshot, in
    /// drawer order, before the inventory.
    /// </summary>
    private TargetData Shadow(int drawer) => Ambush.GetState()[drawer];

    private static State StateOf(TargetData t) => ((StateTargetData)t.data[0]).value;

    [Fact]
    public void A_chapter_left_before_anything_changed_writes_no_file_and_sets_no_flag()
    {
        chapter.Open();
        chapter.Manager.SaveCurrentLevel();
        Assert.False(File.Exists(chapter.SaveFile));
        Assert.False(SaveMetaInfo.HasSaveData(SaveChapter.BuildIndex));
        Assert.True(chapter.Log.Contains("Saving level..."));
    }

    [Fact]
    public void Two_quick_switches_of_one_object_leave_one_timed_entry_timed_from_the_second()
    {
        chapter.Open();
        chapter.Drawer(0).Tap();
        chapter.Frames(10);
        chapter.Drawer(0).Tap();

        var entry = Assert.Single(Ambush.timedTransitions);
        // No frame runs after the second tap, so the full slide time must still be left. A timer
        // kept from the first tap would already be ten frames shorter.
        Assert.Equal(SaveChapter.SlideSeconds, entry.timeLeft);
        Assert.True(chapter.Log.Contains("TT: Setting Timed transition source: Drawer0, for 0.5s, total: 1"));
    }

    [Fact]
    public void The_snapshot_waits_for_the_end_of_the_animation_then_refreshes_once()
    {
        chapter.Open();
        var refreshes = 0;
        chapter.Manager.SetSaveUpdateEvent(() => refreshes++);

        chapter.Drawer(1).Tap();
        chapter.Frames(20);
        Assert.Equal(0, refreshes);
        // The live drawer has been tapped, but its snapshot record must not yet show the new
        // state.
        Assert.NotEqual(State.Opened, StateOf(Shadow(1)));

        chapter.Seconds(0.5f);
        Assert.Equal(1, refreshes);
        Assert.Equal(State.Opened, StateOf(Shadow(1)));
        Assert.True(chapter.Log.Contains("TT: No more timed transitions"));
        Assert.True(Ambush.HasChanges);
    }

    [Fact]
    public void A_write_during_an_animation_writes_the_last_quiet_snapshot()
    {
        chapter.Open();
        chapter.Toggle(0);
        // Drawer 0 has settled and is in the snapshot, while drawer 2 is caught in mid-slide when
        // the write comes.
        chapter.Drawer(2).Tap();
        chapter.Frames(10);

        chapter.Manager.SaveCurrentLevel();

        using var next = new SaveChapter(dataDir: chapter.DataDir);
        next.Open(withSave: true);
        Assert.Equal(State.Opened, next.Drawer(0).CurrentState);
        Assert.Equal(State.Closed, next.Drawer(2).CurrentState);
        // Drawers stand one unit apart along x, so (2, 0, 0) is the closed place of drawer 2. The
        // position must match the saved state, with no part of the slide left in z.
        Assert.Equal(new Vector3(2, 0, 0), next.Drawer(2).Transform.Position);
    }

    [Fact]
    public void A_save_suspender_holds_the_snapshot_back_for_its_duration()
    {
        chapter.Open();
        var holder = new Engine.GameObject("Suspender");
        // The object stays inactive until duration and target are set, so the suspender is not
        // enabled with unset fields.
        holder.SetActive(false);
        var suspender = holder.AddComponent<SaveSuspender>();
        suspender.duration = 1f;
        suspender.targetDataBehaviour = chapter.Drawer(0).GetComponent<TargetDataBehaviour>();
        var refreshes = 0;
        chapter.Manager.SetSaveUpdateEvent(() => refreshes++);

        holder.SetActive(true);
        // Toggle runs 0.6 seconds, so the slide is over but the one-second hold is not. The
        // further 0.5 seconds below bring the total to 1.1, past its end.
        chapter.Toggle(1);
        Assert.Equal(0, refreshes);

        chapter.Seconds(0.5f);
        Assert.Equal(1, refreshes);
        Assert.False(suspender.Enabled);
    }

    [Fact]
    public void Clearing_an_object_never_registered_only_rechecks_the_gate()
    {
        chapter.Open();
        var refreshes = 0;
        chapter.Manager.SetSaveUpdateEvent(() => refreshes++);

        // Null matches no registered transition, yet the call must still lead to one refresh
        // within the next frame.
        chapter.Manager.ClearTransitioning(null);
        chapter.Frames(1);

        Assert.Equal(1, refreshes);
    }

    [Fact]
    public void After_DisableSave_neither_leaving_nor_pausing_writes()
    {
        chapter.Open();
        chapter.Toggle(0);
        chapter.Manager.DisableSave();

        chapter.Manager.SaveCurrentLevel();
        chapter.Host.SetPaused(true);

        Assert.False(File.Exists(chapter.SaveFile));
        // The log line shows that the pause did reach the manager, so the missing file is due to
        // DisableSave.
        Assert.True(chapter.Log.Contains("OnApplicationPause: True"));
    }

    [Fact]
    public void Pausing_writes_the_chapter_and_marks_it_resumable()
    {
        chapter.Open();
        chapter.Toggle(0);

        chapter.Host.SetPaused(true);

        Assert.True(File.Exists(chapter.SaveFile));
        Assert.True(SaveMetaInfo.HasSaveData(SaveChapter.BuildIndex));
        Assert.Equal(SaveChapter.BuildIndex, SaveMetaInfo.LastSavedIndex());
        Assert.Equal("slotB/L01_Test", SaveMetaInfo.GetLastSaveName());
        Assert.True(chapter.Log.Contains("Saved in "));
    }

    [Fact]
    public void Writes_are_refused_until_the_fourth_frame()
    {
        chapter.Open(frames: 3);
        Assert.False(chapter.Manager.enableSave);
        chapter.Frames(1);
        Assert.True(chapter.Manager.enableSave);
    }

    [Fact]
    public void SaveAfterSeconds_writes_once_after_its_wait()
    {
        // Configure runs while the scene is built, so it has to be assigned before Open.
        chapter.Configure = scene =>
        {
            var timer = new Engine.GameObject("Timer").AddComponent<SaveAfterSeconds>();
            timer.waitTime = 2f;
        };
        chapter.Open();
        chapter.Toggle(0);
        Assert.False(File.Exists(chapter.SaveFile));

        // With the 0.6 seconds of Toggle this makes 2.1 seconds, just past the wait of 2.
        chapter.Seconds(1.5f);

        Assert.True(File.Exists(chapter.SaveFile));
    }

    [Fact]
    public void The_resume_flag_reaches_the_preferences_file_with_the_first_write()
    {
        chapter.Open();
        chapter.Toggle(0);

        chapter.Manager.SaveCurrentLevel();

        // The file is read while the game is still running, so the write itself must flush the
        // preferences instead of leaving that to quitting.
        var prefs = File.ReadAllText(Path.Combine(chapter.DataDir, "prefs.json"));
        Assert.Contains("\"HAS_SAVE_INDEX_3\": 1", prefs);
        Assert.Contains("\"LAST_SAVE_NAME\": \"slotB/L01_Test\"", prefs);
    }
}
