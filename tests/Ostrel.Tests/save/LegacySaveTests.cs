/*
 * Exercises the layout that writes one JSON entry per saved object, through LegacySave directly
 * and through the manager's own load. The tests open a chapter, move drawers and save. Where
 * loading is checked, the chapter is reopened first, so the state asserted afterwards can only
 * come from disk. SaveProvider decides which layout a load uses, and one test makes the two
 * layouts disagree to show which one was read.
 */
using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Tests.save;

/// <summary>The older one-entry-per-object layout still loads, and the one-file layout wins when both exist.</summary>
public sealed class LegacySaveTests : IDisposable
{
    private readonly SaveChapter chapter = new();

    public void Dispose() => chapter.Dispose();

    /// <summary>
    /// The id is the whole file name, without an extension: "Drawer1-id" ends up at
    /// slotA/L01_Test/Drawer1-id under the data directory.
    /// </summary>
    private string Entry(string id) => Path.Combine(chapter.DataDir, "slotA", SaveChapter.SceneName, id);

    [Fact]
    public void Each_object_is_stored_as_json_under_the_slot_and_its_id()
    {
        chapter.Open();
        chapter.Drawer(1).Tap();
        chapter.Frames(2);

        Assert.True(new LegacySave(chapter.Manager.targetDataBehaviours).SaveLevel());

        // Running tweens are completed first, so the stored position is the end of the slide.
        var stored = chapter.Host.Service<ObjectGraphSerializer>().FromJson<TargetData>(File.ReadAllText(Entry("Drawer1-id")));
        Assert.Equal(new Vector3(1, 0, 1), Assert.IsType<PositionTargetData>(stored.data[2]).value);
        Assert.True(File.Exists(Entry("Inventory-id")));
        Assert.Equal("slotA/L01_Test/", LegacySave.GetSlot());
    }

    [Fact]
    public void A_legacy_save_is_loaded_when_no_one_file_save_exists()
    {
        chapter.Open();
        chapter.Toggle(2);
        new LegacySave(chapter.Manager.targetDataBehaviours).SaveLevel();
        chapter.Open();
        // Guards the test itself: the reopened drawer starts closed, so finding it open later
        // proves the load did it.
        Assert.Equal(State.Closed, chapter.Drawer(2).CurrentState);

        Assert.IsType<LegacySave>(SaveProvider.GetSaveProvider(chapter.Manager.targetDataBehaviours));
        Assert.True(chapter.Manager.LoadLevel());

        Assert.Equal(State.Opened, chapter.Drawer(2).CurrentState);
        Assert.True(chapter.Log.Contains("Loading: Drawer2"));
    }

    [Fact]
    public void The_one_file_save_is_preferred_when_it_exists()
    {
        chapter.Open();
        chapter.Toggle(2);
        new LegacySave(chapter.Manager.targetDataBehaviours).SaveLevel();
        // Closes drawer 2 again after the legacy save stored it open. Legacy now says 2 open and 0
        // closed, the one-file save says the reverse.
        chapter.Toggle(2);
        chapter.Toggle(0);
        chapter.Manager.SaveCurrentLevel();
        chapter.Open();

        Assert.IsType<OneFileSave>(SaveProvider.GetSaveProvider(chapter.Manager.targetDataBehaviours));
        Assert.True(chapter.Manager.LoadLevel());

        Assert.Equal(State.Opened, chapter.Drawer(0).CurrentState);
        Assert.Equal(State.Closed, chapter.Drawer(2).CurrentState);
    }

    [Fact]
    public void A_damaged_legacy_entry_fails_the_load()
    {
        chapter.Open();
        // No save has run here, so the folder must be made before WriteAllText can write into it.
        Directory.CreateDirectory(Path.GetDirectoryName(Entry("Drawer0-id"))!);
        File.WriteAllText(Entry("Drawer0-id"), "{ \"data\": [ { \"$type\": \"Nope\" } ] }");

        Assert.False(chapter.Manager.LoadLevel());
        Assert.True(chapter.Log.Contains("Legacy save could not be loaded"));
    }
}
