/*
 * Plays the sandbox puzzle through clicks alone, from the shut drawer to the music and lamp in the
 * study. Two loaded scenes take part: the chapter, which Find searches, and the in-game UI scene,
 * which holds the inventory bar. TakeTheKey is the shared first step, and tests that go on from it
 * click the first slot to select the key before they click the door. The waits between clicks let
 * drawer, door and room change finish, because a click made too early would meet an object still
 * on its way. Sounds are checked against what the headless audio backend recorded.
 */
using Ostrel.Audio;
using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Content;
using Ostrel.Engine.Rendering;

namespace Ostrel.Tests.view;

/// <summary>The sandbox puzzle played with the mouse: find the key in the drawer, select it in the bar, unlock the door.</summary>
public sealed class SandboxPuzzleTests : IDisposable
{
    private readonly TestHost test = TestHost.Game();

    public SandboxPuzzleTests()
    {
        ContentSetup.Install(Host, GameAssembly.Assembly);
        Assert.NotNull(Host.Scenes.LoadNow("L00_Sandbox"));
        Host.RunFrames(3);
    }

    private GameHost Host => test.Host;
    /// <summary>
    /// Looked up by name, since the UI scene is loaded beside the chapter.
    /// </summary>
    private Scene Chapter => Host.Scenes.GetSceneByName("L00_Sandbox")!;
    private HeadlessAudioBackend Sounds => Host.Service<AudioSystem>().Record!;
    private StatefulObject Door => Find("LivingRoom/Wall1/Door").GetComponent<StatefulObject>()!;

    private GameObject Find(string path) => Chapter.Find(path) ?? throw new InvalidOperationException(path);

    private void ClickOn(string path) => Host.Click(Find(path), holdFrames: 2);

    /// <summary>
    /// Single throws unless the UI scene holds exactly one display, so a missing or doubled bar
    /// fails here.
    /// </summary>
    private InventoryDisplay Bar => Host.Scenes.GetSceneByName(RoomViewManager.InGameUiScene)!.FindAll<InventoryDisplay>().Single();

    private void TakeTheKey()
    {
        // The drawer has to be open before the key is clicked; the 0.6 seconds give it time to
        // slide out.
        ClickOn("LivingRoom/Dresser/Drawer/Front");
        Host.RunSeconds(0.6f);
        ClickOn("LivingRoom/Dresser/Drawer/Key");
        Host.RunSeconds(0.4f);
    }

    [Fact]
    public void The_locked_door_rattles_and_stays_shut_without_the_key()
    {
        ClickOn("LivingRoom/Wall1/Door/Leaf");
        Host.RunSeconds(0.6f);

        Assert.Equal(State.Closed, Door.CurrentState);
        Assert.True(Sounds.WasPlayed("door_locked"));
    }

    [Fact]
    public void The_key_cannot_be_taken_through_the_closed_drawer()
    {
        // The drawer has not been opened, so its front must keep the click from reaching the key,
        // which stays active and uncollected.
        ClickOn("LivingRoom/Dresser/Drawer/Key");
        Host.RunSeconds(0.3f);

        Assert.Equal(0, Inventory.Instance!.Count);
        Assert.True(Find("LivingRoom/Dresser/Drawer/Key").ActiveSelf);
    }

    [Fact]
    public void The_key_from_the_drawer_selected_in_the_bar_opens_the_door_and_is_used_up()
    {
        TakeTheKey();
        Assert.Equal("Key", Inventory.Instance!.GetInventory().Single().item.name);
        Assert.False(Find("LivingRoom/Dresser/Drawer/Key").ActiveSelf);
        // Gives the bar further time to appear before its state is read and its slot is clicked.
        Host.RunSeconds(0.4f);
        Assert.False(Bar.isHidden);

        // The key is the sole item, so it sits in slot 0.
        Host.Click(Bar.slots[0].Root, holdFrames: 2);
        Assert.Equal("Key", Inventory.Instance.CurrentItem?.name);
        ClickOn("LivingRoom/Wall1/Door/Leaf");
        Host.RunSeconds(1.1f);

        Assert.Equal(State.Opened, Door.CurrentState);
        Assert.Equal(0, Inventory.Instance.Count);
        Assert.True(Sounds.WasPlayed("key_insert"));
        Assert.True(Sounds.WasPlayed("door_open"));
    }

    [Fact]
    public void Going_through_to_the_study_switches_the_music_and_the_desk_lamp_changes_colour()
    {
        var music = SoundSystemManager.Instance!.musicManager!;
        Assert.Equal(Music.Chapter1, music.GetCurrentMusic());
        TakeTheKey();
        Host.Click(Bar.slots[0].Root, holdFrames: 2);
        ClickOn("LivingRoom/Wall1/Door/Leaf");
        Host.RunSeconds(1.1f);

        ClickOn("LivingRoom/Wall1/DoorwayToStudy");
        Host.RunSeconds(1.5f);

        Assert.Equal("Study", RoomViewManager.Instance!.CurrentRoom()!.Name);
        Assert.Equal(Music.Chapter2, music.GetCurrentMusic());
        // After 1.5 seconds the change of music must be over, with one source left playing.
        Assert.Single(music.audioSources, s => s.IsPlaying);
        // 1 - currentIndex picks the other of two sources: 0 gives 1, and 1 gives 0. That source
        // must have reached the full music volume, to three decimals.
        Assert.Equal(music.volume, music.audioSources[1 - music.currentIndex].volume, 3);

        var shade = Find("Study/DeskLamp/Shade").GetComponent<MeshRenderer>()!;
        var before = shade.material.color;
        ClickOn("Study/DeskLamp/Shade");
        // Read right after the click, with no time run for a fade.
        Assert.NotEqual(before, shade.material.color);
        Assert.Equal(State.State02, Find("Study/DeskLamp").GetComponent<StatefulObject>()!.CurrentState);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level == LogLevel.Error);
        // The chapter's clips were made resident with the sound system, so none had to be loaded as it first played.
        Assert.DoesNotContain(Host.Log.Entries, e => e.Message.Contains("was played before it was loaded"));
    }

    public void Dispose() => test.Dispose();
}
