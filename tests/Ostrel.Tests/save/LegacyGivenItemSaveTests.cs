/*
 * Adds an old-style chest to the test chapter, saves, and opens a second chapter on the same data
 * directory to see whether the chest still gives its key. Only the record of given items is
 * attached to the chest, not its open or closed state, so after a reload it is closed again and
 * that record alone decides.
 */
using Ostrel.Engine;

namespace Ostrel.Tests.save;

/// <summary>An older chest that gives a key when opened: after a reload, opening it again gives nothing.</summary>
public sealed class LegacyGivenItemSaveTests : IDisposable
{
    private readonly SaveChapter chapter = new();

    public LegacyGivenItemSaveTests() => chapter.Configure = scene => AddChest(scene, chapter.Key);

    public void Dispose() => chapter.Dispose();

    /// <summary>
    /// Must be applied to both the saving and the loading chapter with the same ID, since the saved
    /// record is matched to a chest that the scene itself has to contain.
    /// </summary>
    private static void AddChest(Scene scene, InventoryItem key)
    {
        var chest = new GameObject("Chest").AddComponent<StatefulObjectOld>();
        chest.startState = StateNames.Closed;
        // The two states form a loop, so repeated taps enter the giving state again and again.
        chest.objectStates =
        [
            new StateStruct { ThisState = StateNames.Closed, NextState = StateNames.Opened },
            new StateStruct { ThisState = StateNames.Opened, NextState = StateNames.Closed, state = new MultiState { stateArr = [new global::EmptyState(), new GiveItemState { item = key }] } },
        ];
        var records = chest.GameObject.AddComponent<TargetDataBehaviour>();
        records.ID = "Chest-id";
        records.AddTarget(new LegacyGivenItemsTargetData());
        scene.Find("SaveManager")!.GetComponent<SaveManager>()!.targetDataBehaviours.Add(records);
    }

    private static StatefulObjectOld Chest(SaveChapter c) => c.Host.Scenes.ActiveScene.Find("Chest")!.GetComponent<StatefulObjectOld>()!;

    [Fact]
    public void An_item_given_before_a_reload_is_not_given_again_after_it()
    {
        chapter.Open();
        Chest(chapter).Tap();
        chapter.Frames(2);
        Assert.True(chapter.Inventory.HasItem(chapter.Key));
        // Takes the key out before saving, so a key found after the reload could only come from
        // the chest.
        chapter.Inventory.RemoveItems([chapter.Key]);
        chapter.Frames(2);
        var saved = (LegacyGivenItemsTargetData)chapter.Manager.ambushSave.GetState().Single(t => t.id == "Chest-id").data[0];
        // The value is a bit mask: the one item given sets bit 0, although its GiveItemState is at
        // index 1 of the array.
        Assert.Equal(1 << 0, saved.value);
        chapter.Manager.SaveCurrentLevel();

        using var next = new SaveChapter(dataDir: chapter.DataDir);
        next.Configure = scene => AddChest(scene, next.Key);
        next.Open(withSave: true);
        Assert.Equal(StateNames.Closed, Chest(next).CurrentState);
        Assert.False(next.Inventory.HasItem(next.Key));
        // Three taps lead from closed to opened, closed and opened again, so the giving state is
        // entered twice without handing out the key.
        Chest(next).Tap();
        Chest(next).Tap();
        Chest(next).Tap();
        next.Frames(2);

        Assert.Equal(StateNames.Opened, Chest(next).CurrentState);
        Assert.False(next.Inventory.HasItem(next.Key));
    }

    [Fact]
    public void An_item_not_yet_given_is_still_given_after_a_reload()
    {
        chapter.Open();
        // Changes a drawer and leaves the chest alone, so the save is written with no item given.
        chapter.Toggle(0);
        chapter.Manager.SaveCurrentLevel();

        using var next = new SaveChapter(dataDir: chapter.DataDir);
        next.Configure = scene => AddChest(scene, next.Key);
        next.Open(withSave: true);
        Chest(next).Tap();
        next.Frames(2);

        Assert.True(next.Inventory.HasItem(next.Key));
    }
}
