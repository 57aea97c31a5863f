/*
 * The sandbox chapter is driven through clicks and key events in one host, written by pausing, and
 * then loaded by a second host that shares only the data directory. The first run must be quit and
 * disposed before the second starts, because Inventory, RoomViewManager and SaveManager are
 * reached through static instances.
 */
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Input;

namespace Ostrel.Tests.save;

/// <summary>The sandbox chapter played, left by pausing, and resumed in a second run of the game on the same data.</summary>
public sealed class SandboxResumeTests : IDisposable
{
    private const string Chapter = "L00_Sandbox";
    /// <summary>
    /// A new GUID for each test instance keeps its saves apart from those of other runs, while both
    /// hosts of one test share the folder.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ostrel-sandbox-resume-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    private GameHost Run() => PlayerRun.Start(dataDir);

    private static GameObject Find(GameHost host, string path) => host.Scenes.GetSceneByName(Chapter)!.Find(path) ?? throw new InvalidOperationException(path);

    private static void TapAt(GameHost host, GameObject target) => host.Click(target, holdFrames: 2);

    [Fact]
    public void Door_lamp_inventory_room_and_orientation_resume_after_a_restart()
    {
        int orientation;
        using (var first = Run())
        {
            Assert.NotNull(first.Scenes.LoadNow(Chapter));
            first.RunFrames(5);
            var key = Resources.Load<InventoryItem>("Key")!;
            Inventory.Instance!.AddToInventory(key);
            Inventory.Instance.SelectItem(key);
            TapAt(first, Find(first, "LivingRoom/Wall1/Door/Leaf"));
            first.RunSeconds(1f);
            TapAt(first, Find(first, "LivingRoom/Lamp/Shade"));
            first.RunSeconds(0.5f);
            TapAt(first, Find(first, "LivingRoom/Wall1/DoorwayToStudy"));
            first.RunSeconds(1.5f);
            // The key is held down for one frame and then released, and the wait afterwards gives
            // the view time to turn.
            first.Input.Enqueue(new KeyEvent(Keys.Right, true));
            first.RunFrames(1);
            first.Input.Enqueue(new KeyEvent(Keys.Right, false));
            first.RunSeconds(1.5f);
            Inventory.Instance.AddToInventory(key);
            first.RunFrames(2);
            Assert.Equal("Study", RoomViewManager.Instance!.CurrentRoom()!.Name);
            orientation = RoomViewManager.Instance.CurrentRoom()!.Orientation;
            // A non-zero orientation is required here, otherwise a resume that ignored it and left
            // the default 0 would still pass.
            Assert.NotEqual(0, orientation);

            // Pausing has to write the file by itself: its existence is checked before Quit, which
            // could also write it.
            first.SetPaused(true);

            Assert.True(File.Exists(Path.Combine(dataDir, "slotB", Chapter)));
            first.Quit();
        }

        using var second = Run();
        // The flag is static and read during loading, so it is set before LoadNow.
        SaveManager.loadOnStart = true;
        Assert.NotNull(second.Scenes.LoadNow(Chapter));
        second.RunFrames(5);

        Assert.True(second.Log.Contains("SaveManager - start loading."));
        // A failed load restarts the chapter fresh, so the start message alone would not prove
        // that the save was used.
        Assert.False(second.Log.Contains("SaveManager - Reloading after failed to load with save"));
        Assert.Equal(State.Opened, Find(second, "LivingRoom/Wall1/Door").GetComponent<StatefulObject>()!.CurrentState);
        Assert.Equal(State.Off, Find(second, "LivingRoom/Lamp").GetComponent<StatefulObject>()!.CurrentState);
        Assert.Equal(["Key"], Inventory.Instance!.GetInventory().Select(s => s.item.name));
        Assert.Equal("Study", RoomViewManager.Instance!.CurrentRoom()!.Name);
        Assert.Equal(orientation, RoomViewManager.Instance.CurrentRoom()!.Orientation);
        Assert.True(SaveManager.Instance!.enableSave);
    }
}
