/*
 * Loads the sandbox chapter into a test host and checks its opening state, the toppling boxes on
 * the porch, the door and lamp, and the way into the study. xUnit builds a new instance per test,
 * so the constructor gives each one a freshly loaded chapter and Dispose closes its host. Tests
 * find objects by hierarchy path, tap them, run frames or seconds so that movement can finish, and
 * then read the resulting state. The room manager and the inventory are reached through static
 * instances, which exist once the constructor has loaded the scene.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Content;

namespace Ostrel.Tests.view;

public sealed class SandboxChapterTests : IDisposable
{
    private readonly TestHost test = TestHost.Game();

    public SandboxChapterTests()
    {
        ContentSetup.Install(Host, GameAssembly.Assembly);
        var scene = Host.Scenes.LoadNow("L00_Sandbox");
        // The failure message joins the whole engine log, so a load that gives null shows what was
        // logged on the way.
        Assert.True(scene is not null, string.Join("\n", Host.Log.Entries.Select(e => e.Message)));
        Host.RunFrames(2);
    }

    private GameHost Host => test.Host;
    private RoomViewManager Manager => RoomViewManager.Instance!;

    /// <summary>
    /// Throws with the path itself, so a renamed or missing object is named at the lookup.
    /// </summary>
    private GameObject Find(string path) => Host.Scenes.ActiveScene.Find(path) ?? throw new InvalidOperationException(path);

    private void TapAt(GameObject target) => Host.Click(target, holdFrames: 2);

    // The study door is locked: hold the key from the drawer, selected.
    private static void HoldTheKey()
    {
        // Puts the key straight into the inventory and skips the drawer, so the door tests don't
        // depend on that part of the puzzle.
        var key = Resources.Load<InventoryItem>("Key")!;
        Inventory.Instance!.AddToInventory(key);
        Inventory.Instance.SelectItem(key);
    }

    [Fact]
    public void The_sandbox_chapter_opens_in_the_living_room_in_orientation_0_without_errors()
    {
        var room = Manager.CurrentRoom()!;

        Assert.Equal("LivingRoom", room.Name);
        Assert.Equal(0, room.Orientation);
        // StandingWalls lists the indices of active walls, so [0, 1] also says that walls 2 and 3
        // are hidden.
        Assert.Equal([0, 1], ViewFixture.StandingWalls(room));
        Assert.False(Find("Study").ActiveSelf);
        Assert.True(Find("Porch").GetComponent<Room>()!.oneWallRoom);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Clicking_the_porch_crate_knocks_the_stack_of_boxes_over_and_the_snapshot_waits_until_they_lie_still()
    {
        Manager.LoadView(Find("Porch").GetComponent<Room>()!, 0);
        Host.RunSeconds(1f);
        var boxes = Enumerable.Range(0, 6).Select(i => Find($"Porch/Boxes/Box{i}")).ToArray();
        // Taken before the tap, as the starting heights that the fall is measured against.
        var stacked = boxes.Select(b => b.Transform.Position).ToArray();
        var snapshots = 0;
        SaveManager.Instance!.SetSaveUpdateEvent(() => snapshots++);

        TapAt(Find("Porch/Crate/Box"));
        // Ten frames are enough for the boxes to be moving but too few for them to settle, so the
        // counter must still be zero.
        Host.RunFrames(10);
        Assert.NotEmpty(Host.Service<Engine.Physics.PhysicsWorld>().MovingBodies);
        Assert.Equal(0, snapshots);

        Host.RunSeconds(6f);
        Assert.Empty(Host.Service<Engine.Physics.PhysicsWorld>().MovingBodies);
        Assert.True(snapshots > 0);
        // The top box falls to the floor; every box lies on it, none sank or flew off the porch.
        Assert.True(boxes[5].Transform.Position.Y < stacked[5].Y - 0.3f);
        Assert.All(boxes, b => Assert.InRange(b.Transform.Position.Y, 0.15f, 0.8f));
        Assert.All(boxes, b => Assert.InRange(Vector3.Distance(b.Transform.Position, Find("Porch").Transform.Position), 0f, 5f));
    }

    [Fact]
    public void Clicking_the_door_swings_it_open_and_clicking_the_lamp_switches_it_off()
    {
        var door = Find("LivingRoom/Wall1/Door").GetComponent<StatefulObject>()!;
        HoldTheKey();
        TapAt(Find("LivingRoom/Wall1/Door/Leaf"));
        Host.RunSeconds(1f);

        Assert.Equal(State.Opened, door.CurrentState);
        // The last argument is the number of decimals compared, so the angle must round to 105.0
        // degrees.
        Assert.Equal(105f, door.Transform.LocalEulerAngles.Y, 1);

        var lamp = Find("LivingRoom/Lamp");
        TapAt(Find("LivingRoom/Lamp/Shade"));
        // No time is run after the tap, so the lamp has to switch without waiting for an
        // animation.
        Assert.Equal(State.Off, lamp.GetComponent<StatefulObject>()!.CurrentState);
        Assert.False(Find("LivingRoom/Lamp/Glow").ActiveSelf);
    }

    [Fact]
    public void Through_the_open_door_the_doorway_leads_to_the_study()
    {
        HoldTheKey();
        TapAt(Find("LivingRoom/Wall1/Door/Leaf"));
        Host.RunSeconds(1f);

        TapAt(Find("LivingRoom/Wall1/DoorwayToStudy"));
        Host.RunSeconds(1.5f);

        Assert.Equal("Study", Manager.CurrentRoom()!.Name);
        Assert.False(Find("LivingRoom").ActiveSelf);
        Assert.Equal([0, 1], ViewFixture.StandingWalls(Manager.CurrentRoom()!));
    }

    public void Dispose() => test.Dispose();
}
