/*
 * Plays the sandbox chapter from its start through simulated mouse and keyboard input, and checks
 * which hint is current and what the hint panel's elements do. The constructor loads the chapter
 * and small helpers perform one puzzle step each, so a test reaches a given point by calling them
 * in the order the puzzle demands. Waits after the clicks give the game time to finish reacting
 * before the next step. Panel elements are addressed by their position in the list OpenPanel
 * returns, so changing a hint's contents shifts those indices.
 */
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Input;
using Ostrel.Hint;

namespace Ostrel.Tests.hints;

/// <summary>The sandbox chapter's hint tree, played with the mouse through its puzzle.</summary>
public sealed class SandboxHintsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so Host is already usable there. The
    /// test framework makes a new instance for each test, which gives each one a fresh chapter.
    /// </summary>
    private readonly TestHost test = TestHost.Game();

    /// <summary>
    /// The content is installed before the scene is loaded by name, and a few frames then run
    /// before any test touches the chapter.
    /// </summary>
    public SandboxHintsTests()
    {
        ContentSetup.Install(Host, GameAssembly.Assembly);
        Assert.NotNull(Host.Scenes.LoadNow("L00_Sandbox"));
        Host.RunFrames(3);
    }

    private GameHost Host => test.Host;
    private Scene Chapter => Host.Scenes.GetSceneByName("L00_Sandbox")!;
    private ChapterHints Hints => ChapterHints.Instance!;
    /// <summary>
    /// Throws with the path as its message, so a renamed or missing object shows up by name and not
    /// as a null further on.
    /// </summary>
    private GameObject Find(string path) => Chapter.Find(path) ?? throw new InvalidOperationException(path);
    /// <summary>
    /// Single makes the test fail if the interface scene holds no inventory bar or more than one.
    /// </summary>
    private InventoryDisplay Bar => Host.Scenes.GetSceneByName(RoomViewManager.InGameUiScene)!.FindAll<InventoryDisplay>().Single();

    private string? Current => Hints.GetCurrentHint()?.hintId;

    /// <summary>
    /// The wait is game time run on the host after the click. Too short a wait would let the next
    /// click or assertion meet an unfinished step.
    /// </summary>
    private void ClickOn(string path, float wait)
    {
        Host.Click(Find(path), holdFrames: 2);
        Host.RunSeconds(wait);
    }

    private void OpenDrawer() => ClickOn("LivingRoom/Dresser/Drawer/Front", 0.6f);

    private void TakeKey() => ClickOn("LivingRoom/Dresser/Drawer/Key", 0.5f);

    /// <summary>
    /// Needs the key as the first stack, so TakeKey comes before it. The slot is clicked first to
    /// select the key, and the click on the door then uses it.
    /// </summary>
    private void UnlockDoor()
    {
        Host.Click(Bar.slots[0].Root, holdFrames: 2);
        ClickOn("LivingRoom/Wall1/Door/Leaf", 1.1f);
    }

    /// <summary>
    /// Queues press and release together, then runs two frames to have them handled. Only active
    /// children are returned, in sibling order, so hidden elements do not take up an index.
    /// </summary>
    private List<GameObject> OpenPanel()
    {
        Host.Input.Enqueue(new KeyEvent(HintPanelOpener.Key, true));
        Host.Input.Enqueue(new KeyEvent(HintPanelOpener.Key, false));
        Host.RunFrames(2);
        Assert.True(Hints.IsHintsPanelOpen);
        return [.. Hints.hintDisplay!.hintContentParent!.Children.Select(c => c.GameObject).Where(g => g.ActiveSelf)];
    }

    /// <summary>
    /// A backward turn of the wheel leaves the current close-up; the second of waiting lets the
    /// view settle.
    /// </summary>
    private void StepBack()
    {
        Host.Input.Enqueue(new WheelEvent(Host.ScreenCentre(), -1f));
        Host.RunSeconds(1f);
    }

    /// <summary>
    /// The order is fixed by the puzzle: the drawer gives the key, the key opens the door, the door
    /// leads to the study, and the desk drawer holds the casket. It ends with the lid open, where
    /// the current hint is sandbox_order.
    /// </summary>
    private void ReachTheCasketButtons()
    {
        OpenDrawer();
        TakeKey();
        UnlockDoor();
        ClickOn("LivingRoom/Wall1/DoorwayToStudy", 1.5f);
        ClickOn("Study/DeskDrawer/Front", 1f);
        ClickOn("Study/DeskDrawer/Casket/LidPivot/Lid", 1f);
    }

    [Fact]
    public void Each_step_of_the_puzzle_brings_the_next_useful_hint()
    {
        Assert.Equal("sandbox_drawer", Current);
        OpenDrawer();
        Assert.Equal("sandbox_key", Current);
        // A second click shuts the drawer again. The hint goes back to sandbox_drawer, so the
        // current hint follows the state of the room and not the furthest point reached.
        ClickOn("LivingRoom/Dresser/Drawer/Front", 0.6f);
        Assert.Equal("sandbox_drawer", Current);
        OpenDrawer();
        TakeKey();
        Assert.Equal("sandbox_door", Current);
        UnlockDoor();
        Assert.Equal("sandbox_study", Current);
        ClickOn("LivingRoom/Wall1/DoorwayToStudy", 1.5f);
        ClickOn("Study/DeskDrawer/Front", 1f);
        Assert.Equal("sandbox_casket", Current);
        ClickOn("Study/DeskDrawer/Casket/LidPivot/Lid", 1f);
        Assert.Equal("sandbox_order", Current);
        // Green, blue, red is the order that solves the casket; the extra wait after the loop lets
        // the cover react to the last press.
        foreach (var button in new[] { "ButtonGreen", "ButtonBlue", "ButtonRed" })
            ClickOn("Study/DeskDrawer/Casket/" + button, 0.4f);
        Host.RunSeconds(0.6f);
        Assert.Equal("sandbox_lamp", Current);
        // Hints whose steps are done have left the list, so the lamp hint comes first with only
        // the closing one after it.
        Assert.Equal(["sandbox_lamp", "sandbox_done"], Hints.Hints.Select(h => h!.hintId));
        // Two steps back are taken, as the clicks on the desk drawer and the casket had brought
        // the view close; the lamp is clicked from further out.
        StepBack();
        StepBack();
        ClickOn("Study/DeskLamp/Shade", 0.5f);
        Assert.Equal("sandbox_done", Current);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_order_hint_hides_the_order_until_tapped_and_can_solve_the_casket()
    {
        ReachTheCasketButtons();
        var elements = OpenPanel();
        var code = elements[1].GetComponent<Engine.UI.Text>()!;
        // The mark tag covers the code while it is hidden. Tapping the text removes the tag and
        // leaves the digits readable.
        Assert.Contains("<mark=#D2B850FF>", code.text);

        HintsFixture.Click(Host, elements[1]);
        Assert.EndsWith("2 – 3 – 1</color>", code.text);
        Assert.DoesNotContain("<mark", code.text);

        // The third element is the solve button. It has to do the same as pressing the buttons by
        // hand: open the cover, count as success and move the hints on to the lamp.
        HintsFixture.Click(Host, elements[2]);
        Host.RunSeconds(1f);
        var cover = Find("Study/DeskDrawer/Casket/Cover").GetComponent<StatefulObject>()!;
        Assert.Equal((State.Opened, true), (cover.CurrentState, cover.GetSuccessStatus()));
        Assert.False(Hints.IsHintsPanelOpen);
        Assert.Equal("sandbox_lamp", Current);
    }

    [Fact]
    public void The_first_hint_lights_the_dresser_beacon_until_the_drawer_is_open()
    {
        var elements = OpenPanel();
        Assert.Equal(3, elements.Count);
        Assert.Equal("Hint #01", Hints.hintDisplay!.hintHeader!.GetComponentInChildren<Engine.UI.Text>()!.text);

        // The beacon button is the third element here. Its click closes the panel, so the drawer
        // can be clicked straight afterwards.
        HintsFixture.Click(Host, elements[2]);
        var beacon = Find("LivingRoom/HintBeaconDresser");
        Assert.True(beacon.ActiveSelf);
        Assert.False(Hints.IsHintsPanelOpen);

        OpenDrawer();
        Assert.False(beacon.ActiveSelf);
    }

    [Fact]
    public void The_key_hint_can_take_the_key_for_the_player()
    {
        OpenDrawer();
        var elements = OpenPanel();

        // On the key hint the second element acts for the player, and the short wait covers the
        // key's way into the inventory.
        HintsFixture.Click(Host, elements[1]);
        Host.RunSeconds(0.4f);

        Assert.Equal("Key", Inventory.Instance!.GetInventory().Single().item.name);
        Assert.Equal("sandbox_door", Current);
    }

    [Fact]
    public void Once_the_door_is_open_the_hint_turns_the_view_to_the_study()
    {
        OpenDrawer();
        TakeKey();
        UnlockDoor();
        var elements = OpenPanel();

        // The last element is used whatever the number of elements before it.
        HintsFixture.Click(Host, elements[^1]);
        Host.RunSeconds(1.2f);

        Assert.Equal("Study", RoomViewManager.Instance!.CurrentRoom()!.Name);
        // ActiveInHierarchy also demands that the beacon's parents are active, which ActiveSelf
        // would not show.
        Assert.True(Find("Study/HintBeaconDesk").ActiveInHierarchy);
    }

    [Fact]
    public void The_hint_button_of_the_interface_opens_the_panel_on_the_current_hint_and_its_cross_closes_it()
    {
        OpenDrawer();
        var ui = Host.Scenes.GetSceneByName(RoomViewManager.InGameUiScene)!;
        HintsFixture.Click(Host, ui.Find("InGameUI/HintButton")!);
        Assert.True(Hints.IsHintsPanelOpen);
        Assert.Equal("Hint #02", Hints.hintDisplay!.hintHeader!.GetComponentInChildren<Engine.UI.Text>()!.text);
        // Header numbers start at 1 and list indices at 0, so "Hint #02" is hintList[1], and
        // opening the panel marks that hint as opened.
        Assert.True(Hints.hintList[1].isOpened);

        HintsFixture.Click(Host, Find("HintPanel/Panel/Window/Close"));
        Assert.False(Hints.IsHintsPanelOpen);
    }

    public void Dispose() => test.Dispose();
}
