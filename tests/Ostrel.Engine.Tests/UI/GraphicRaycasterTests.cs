/*
 * Switches a GraphicRaycaster on a panel on and off and checks whether clicks reach the button
 * inside it. Clicks on the switched-off panel go on to the scene handler, while UI outside the
 * panel keeps working. A frame runs after each switch and before the next click.
 */
using System.Numerics;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

public class GraphicRaycasterTests
{
    private static readonly Vector2 Centre = new(640f, 360f);

    /// <summary>
    /// When enabled, the button gets its click and the scene gets nothing. When disabled, the click
    /// is lost to the button and its press and release both arrive at the scene, hence 2.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 0, 2)]
    public void A_disabled_raycaster_lets_pointers_through_its_panel_to_the_room(bool enabled, int clicks, int sceneEvents)
    {
        using var ui = new UiFixture();
        var scene = new RecordingHandler();
        ui.Host.Input.AddHandler(scene);
        var panel = ui.Element("Panel", size: new Vector2(600f, 400f));
        var raycaster = panel.GameObject.AddComponent<GraphicRaycaster>();
        var clicked = 0;
        // The button is a child of the panel, so the raycaster on its parent governs it too.
        ui.Button("Ok", Vector2.Zero, parent: panel.Transform).onClick.AddListener(() => clicked++);
        raycaster.Enabled = enabled;
        ui.Frame();

        ui.Click(Centre);

        Assert.Equal(clicks, clicked);
        Assert.Equal(sceneEvents, scene.Pointers.Count);
    }

    [Fact]
    public void Switching_the_raycaster_back_on_makes_the_panel_take_pointers_again_and_other_panels_never_change()
    {
        using var ui = new UiFixture();
        var panel = ui.Element("Panel", size: new Vector2(300f, 300f), position: new Vector2(-300f, 0f));
        var raycaster = panel.GameObject.AddComponent<GraphicRaycaster>();
        var left = 0;
        var right = 0;
        ui.Button("Left", Vector2.Zero, parent: panel.Transform).onClick.AddListener(() => left++);
        // This button hangs directly on the canvas, outside the panel, and serves as the control
        // that the switch must not affect.
        ui.Button("Right", new Vector2(300f, 0f)).onClick.AddListener(() => right++);
        raycaster.Enabled = false;
        ui.Frame();
        ui.Click(Centre + new Vector2(-300f, 0f));
        ui.Click(Centre + new Vector2(300f, 0f));
        Assert.Equal((0, 1), (left, right));

        raycaster.Enabled = true;
        ui.Frame();
        // Only the left count rises, from 0 to 1: the earlier click made while the raycaster was
        // off is not delivered late.
        ui.Click(Centre + new Vector2(-300f, 0f));
        Assert.Equal((1, 1), (left, right));
    }
}
