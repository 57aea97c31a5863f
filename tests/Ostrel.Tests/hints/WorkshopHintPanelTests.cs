/*
 * Uses the workshop chapter's hint panel at the very start, before any puzzle step is done. Open
 * loads the chapter and brings up the panel through the interface's hint button; each test then
 * clicks one of the panel's buttons and checks the result. Each test owns its host and disposes of
 * it at the end.
 */
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Tests.hints;

/// <summary>The workshop's hint panel opened and used with the mouse, as a player stuck at the start does.</summary>
public sealed class WorkshopHintPanelTests
{
    private const string Chapter = "L02_Workshop";

    /// <summary>
    /// The hint button lives in the interface scene while the panel belongs to the chapter scene,
    /// so both are looked up. The assertion stops a test here if the panel did not open.
    /// </summary>
    private static Scene Open(TestHost t)
    {
        var scene = t.Host.Scenes.LoadNow(Chapter)!;
        t.Host.RunFrames(10);
        var ui = t.Host.Scenes.GetSceneByName(GameParams.gameUiSceneName)!;
        t.Host.Click(ui.Find("InGameUI/HintButton")!.GetComponent<Graphic>()!);
        t.Host.RunSeconds(0.5f);
        Assert.True(scene.Find("HintPanel/Panel")!.ActiveInHierarchy, "the hint panel opened");
        return scene;
    }

    [Fact]
    public void With_no_next_hint_the_next_button_looks_dead_and_a_click_on_it_changes_nothing()
    {
        using var t = TestHost.Game();
        var scene = Open(t);
        var next = scene.Find("HintPanel/Panel/Window/Next")!;
        var label = next.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        // The texts of the whole window joined into one string serve as a snapshot, so a click
        // that changed the header or any hint text would show.
        var shown = string.Join("|", scene.Find("HintPanel/Panel/Window")!.GetComponentsInChildren<Text>().Select(x => x.text));

        Assert.False(next.GetComponent<Button>()!.interactable);
        // The small tolerance allows for rounding in the stored alpha.
        Assert.True(label.color.A <= Ostrel.Hint.HintDisplay.DisabledLabelAlpha + 1e-3f, $"the label is drawn at alpha {label.color.A}");
        t.Host.Click(next.GetComponent<Graphic>()!);
        t.Host.RunSeconds(0.3f);
        Assert.Equal(shown, string.Join("|", scene.Find("HintPanel/Panel/Window")!.GetComponentsInChildren<Text>().Select(x => x.text)));
    }

    [Fact]
    public void Show_me_on_the_first_hint_points_at_the_storeroom_light_switch_the_hint_speaks_of()
    {
        using var t = TestHost.Game();
        var scene = Open(t);
        // The button is found by its caption among the active ones, and Single fails if there is
        // none or more than one.
        var showMe = scene.Find("HintPanel/Panel/Window")!.GetComponentsInChildren<Button>()
            .Single(b => b.IsActiveAndEnabled && b.GetComponentInChildren<Text>()?.text == "Show me");

        t.Host.Click(showMe.GetComponent<Graphic>()!);
        t.Host.RunSeconds(2.5f);

        Assert.Equal("Storeroom", RoomViewManager.Instance!.CurrentRoom()!.Name);
        var beacon = scene.Find("Storeroom/Wall1/HintBeaconLight")!;
        Assert.True(beacon.ActiveInHierarchy, "the beacon by the light switch is lit");
        // Being lit is not enough: the beacon must also stand within 1.2 units of the switch,
        // measured between world positions.
        var toSwitch = System.Numerics.Vector3.Distance(beacon.Transform.Position, scene.Find("Storeroom/Wall1/LightSwitch")!.Transform.Position);
        Assert.True(toSwitch < 1.2f, $"the beacon is {toSwitch:F2} from the switch");
    }
}
