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
        Assert.True(scene is not null, string.Join("\n", Host.Log.Entries.Select(e => e.Message)));
        Host.RunFrames(2);
    }

    private GameHost Host => test.Host;
    private RoomViewManager Manager => RoomViewManager.Instance!;

    private GameObject Find(string path) => Host.Scenes.ActiveScene.Find(path) ?? throw new InvalidOperationException(path);

    private void TapAt(GameObject target) => Host.Click(target, holdFrames: 2);

    // The study door is locked: hold the key from the drawer, selected.
    private static void HoldTheKey()
    {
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
        Assert.Equal([0, 1], ViewFixture.StandingWalls(room));
        Assert.False(Find("Study").ActiveSelf);
        Assert.True(Find("Porch").GetComponent<Room>()!.oneWallRoom);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Clicking_the_door_swings_it_open_and_clicking_the_lamp_switches_it_off()
    {
        var door = Find("LivingRoom/Wall1/Door").GetComponent<StatefulObject>()!;
        HoldTheKey();
        TapAt(Find("LivingRoom/Wall1/Door/Leaf"));
        Host.RunSeconds(1f);

        Assert.Equal(State.Opened, door.CurrentState);
        Assert.Equal(105f, door.Transform.LocalEulerAngles.Y, 1);

        var lamp = Find("LivingRoom/Lamp");
        TapAt(Find("LivingRoom/Lamp/Shade"));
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
