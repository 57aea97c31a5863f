/*
 * Sends pointer events through the input queue to buttons, images and labels and checks who
 * receives them: the UI, or a recording handler that stands for the scene behind it. A test builds
 * its elements, runs a frame so that they are laid out, and then clicks, drags or queues raw
 * events at screen positions. The first class covers ordinary clicks, blocking, stacking and
 * visual states. The second covers pointer kinds, several fingers, cancelled presses and a button
 * destroyed during a press.
 */
using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

public class ButtonInputTests
{
    [Fact]
    public void Click_on_a_button_raises_on_click_and_never_reaches_a_lower_order_handler()
    {
        using var ui = new UiFixture();
        var scene = new RecordingHandler();
        ui.Host.Input.AddHandler(scene);
        var button = ui.Button("Ok", Vector2.Zero);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Frame();

        ui.Click(ui.Centre);

        Assert.Equal(1, clicks);
        // The handler records what the UI lets through, so an empty list shows that both the press
        // and the release were consumed.
        Assert.Empty(scene.Pointers);
    }

    [Fact]
    public void Pointer_beside_the_ui_goes_on_to_the_scene()
    {
        using var ui = new UiFixture();
        var scene = new RecordingHandler();
        ui.Host.Input.AddHandler(scene);
        var clicks = 0;
        ui.Button("Ok", Vector2.Zero).onClick.AddListener(() => clicks++);
        ui.Frame();

        // The button sits at the screen centre, so this point near the corner hits no UI and both
        // events travel on in order.
        ui.Click(new Vector2(20f, 20f));

        Assert.Equal(0, clicks);
        Assert.Equal([PointerPhase.Down, PointerPhase.Up], scene.Pointers.Select(p => p.Phase));
    }

    [Fact]
    public void A_plain_raycast_image_blocks_the_scene_but_a_text_label_does_not()
    {
        using var ui = new UiFixture();
        var scene = new RecordingHandler();
        ui.Host.Input.AddHandler(scene);
        // An Image without a Button beside it still takes pointers, so a decorative panel shields
        // the scene behind it.
        ui.Element("Panel", position: new(-300f, 0f)).GameObject.AddComponent<Image>();
        ui.Label("Label", "Hallo", new Vector2(100f, 100f)).Transform.GetComponent<RectTransform>()!.anchoredPosition = new(300f, 0f);
        ui.Frame();

        ui.Click(ui.Centre + new Vector2(-300f, 0f));
        Assert.Empty(scene.Pointers);

        // The two recorded events are the press and the release, both let through by the label.
        ui.Click(ui.Centre + new Vector2(300f, 0f));
        Assert.Equal(2, scene.Pointers.Count);
    }

    [Fact]
    public void Press_dragged_off_the_button_does_not_click_and_one_dragged_back_does()
    {
        using var ui = new UiFixture();
        var button = ui.Button("Ok", Vector2.Zero);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Frame();

        // The first press leaves the button and is released outside. The look returns to Normal
        // while the pointer is still down, and no click follows.
        ui.Down(ui.Centre);
        ui.Move(ui.Centre + new Vector2(0f, 200f));
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        ui.Up(ui.Centre + new Vector2(0f, 200f));
        Assert.Equal(0, clicks);

        // The second press also leaves but comes back before the release. Leaving does not cancel
        // a press; what counts is that the release lands on the button that was pressed.
        ui.Down(ui.Centre);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        ui.Move(ui.Centre + new Vector2(0f, 200f));
        ui.Move(ui.Centre + new Vector2(10f, 0f));
        ui.Up(ui.Centre + new Vector2(10f, 0f));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Click_released_over_another_button_clicks_neither()
    {
        using var ui = new UiFixture();
        var a = ui.Button("A", new Vector2(-200f, 0f));
        var b = ui.Button("B", new Vector2(200f, 0f));
        var clicks = new List<string>();
        a.onClick.AddListener(() => clicks.Add("A"));
        b.onClick.AddListener(() => clicks.Add("B"));
        ui.Frame();

        // The press belongs to A and the release happens over B. Neither button sees both halves
        // of a click, so neither raises one.
        ui.Down(ui.Centre + new Vector2(-200f, 0f));
        ui.Up(ui.Centre + new Vector2(200f, 0f));

        Assert.Empty(clicks);
    }

    [Fact]
    public void Non_interactable_button_takes_the_pointer_but_does_not_click()
    {
        using var ui = new UiFixture();
        var scene = new RecordingHandler();
        ui.Host.Input.AddHandler(scene);
        var button = ui.Button("Ok", Vector2.Zero);
        // A disabled button remains a target for the pointer: it swallows the click, so the scene
        // behind it does not react in its place.
        button.interactable = false;
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Frame();

        ui.Click(ui.Centre);

        Assert.Equal(0, clicks);
        Assert.Empty(scene.Pointers);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }

    [Fact]
    public void Topmost_element_takes_the_click_by_hierarchy_and_canvas_order()
    {
        using var ui = new UiFixture();
        // Both buttons share one position. The later sibling lies on top, so Above covers Below
        // completely and Below is never clicked.
        var below = ui.Button("Below", Vector2.Zero);
        var above = ui.Button("Above", Vector2.Zero);
        var clicks = new List<string>();
        below.onClick.AddListener(() => clicks.Add("Below"));
        above.onClick.AddListener(() => clicks.Add("Above"));

        var overlayGo = new GameObject("Overlay");
        var overlay = overlayGo.AddComponent<Canvas>();
        overlay.sortingOrder = 10;
        var top = new GameObject("Top", overlayGo.Transform);
        var rt = top.AddComponent<RectTransform>();
        // The overlay button is only 50 wide and covers just 25 px to each side of the centre. The
        // click 80 px to the right misses it and reaches Above.
        rt.sizeDelta = new Vector2(50f, 50f);
        top.AddComponent<Image>();
        top.AddComponent<Button>().onClick.AddListener(() => clicks.Add("Top"));
        ui.Frame();

        ui.Click(ui.Centre);
        ui.Click(ui.Centre + new Vector2(80f, 0f));
        // Moving the overlay canvas behind the main one changes who is hit at the same point. The
        // expected order is therefore Top, then Above for the miss, then Above again at the
        // centre.
        overlay.sortingOrder = -10;
        ui.Frame();
        ui.Click(ui.Centre);

        Assert.Equal(["Top", "Above", "Above"], clicks);
    }

    [Fact]
    public void Hover_highlights_and_leaving_restores_the_normal_look()
    {
        using var ui = new UiFixture();
        var button = ui.Button("Ok", Vector2.Zero);
        // The image keeps its default white, so the effective colour equals the state's tint and
        // can be compared directly.
        button.highlightedColor = new Color(0.5f, 0.5f, 0.5f);
        var image = button.GetComponent<Image>()!;
        ui.Frame();

        ui.Move(ui.Centre);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), image.EffectiveColor);

        // Leaving must restore both the state and the tint, not just one of them.
        ui.Move(new Vector2(5f, 5f));
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        Assert.Equal(Color.White, image.EffectiveColor);
    }

    [Fact]
    public void Exception_in_a_click_listener_is_logged_and_later_listeners_still_run()
    {
        using var ui = new UiFixture();
        var button = ui.Button("Ok", Vector2.Zero);
        var ran = false;
        // The failing listener is added first, so the flag can only be set if the event carries on
        // after the exception.
        button.onClick.AddListener(() => throw new InvalidOperationException("listener broke"));
        button.onClick.AddListener(() => ran = true);
        ui.Frame();

        ui.Click(ui.Centre);

        Assert.True(ran);
        Assert.True(ui.Host.Log.Contains("listener broke"));
    }
}

/// <summary>
/// Queues pointer events with chosen ids, kinds and phases, to cover the cases where a press does
/// not run its normal course.
/// </summary>
public class ButtonPointerEdgeTests
{
    [Fact]
    public void Press_and_release_delivered_in_one_frame_still_click()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        ui.Button("Ok", Vector2.Zero).onClick.AddListener(() => clicks++);
        ui.Frame();
        // Both events are waiting before the single frame below, so press and release are handled
        // together. The shared id 1 makes them one pointer.
        ui.Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Down, ui.Centre, PointerKind.MouseLeft));
        ui.Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Up, ui.Centre, PointerKind.MouseLeft));
        ui.Frame();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The release decides the first row: a cancelled touch never clicks. The second row fails
    /// because of the right mouse button, although it is released normally. A finger lifted
    /// normally counts like a left click.
    /// </summary>
    [Theory]
    [InlineData(PointerPhase.Cancel, PointerKind.Touch, 0)]
    [InlineData(PointerPhase.Up, PointerKind.MouseRight, 0)]
    [InlineData(PointerPhase.Up, PointerKind.Touch, 1)]
    public void Only_a_primary_pointer_released_normally_clicks(PointerPhase end, PointerKind kind, int expected)
    {
        using var ui = new UiFixture();
        var scene = new RecordingHandler();
        ui.Host.Input.AddHandler(scene);
        var clicks = 0;
        ui.Button("Ok", Vector2.Zero).onClick.AddListener(() => clicks++);
        ui.Frame();
        ui.Host.Input.Enqueue(new PointerEvent(3, PointerPhase.Down, ui.Centre, kind));
        ui.Frame();
        ui.Host.Input.Enqueue(new PointerEvent(3, end, ui.Centre, kind));
        ui.Frame();
        Assert.Equal(expected, clicks);
        // Even the rows without a click are consumed by the button, so the scene gets nothing from
        // them.
        Assert.Empty(scene.Pointers);
    }

    [Fact]
    public void Two_fingers_on_two_buttons_click_each_their_own()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("A", new Vector2(-200f, 0f)).onClick.AddListener(() => clicks.Add("A"));
        ui.Button("B", new Vector2(200f, 0f)).onClick.AddListener(() => clicks.Add("B"));
        ui.Frame();
        // Each press is tracked under its pointer id. If only one press were remembered, the
        // second finger would displace the first and A would be lost. Releasing in reverse order
        // gives B before A.
        ui.Down(ui.Centre + new Vector2(-200f, 0f), id: 1, kind: PointerKind.Touch);
        ui.Down(ui.Centre + new Vector2(200f, 0f), id: 2, kind: PointerKind.Touch);
        ui.Up(ui.Centre + new Vector2(200f, 0f), id: 2, kind: PointerKind.Touch);
        ui.Up(ui.Centre + new Vector2(-200f, 0f), id: 1, kind: PointerKind.Touch);
        Assert.Equal(["B", "A"], clicks);
    }

    [Fact]
    public void Button_destroyed_while_pressed_ends_the_press_quietly()
    {
        using var ui = new UiFixture();
        var button = ui.Button("Ok", Vector2.Zero);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Frame();
        ui.Down(ui.Centre);
        // The target disappears between press and release. The later move and release still arrive
        // for the same pointer and must neither click nor log an error.
        GameObject.Destroy(button.GameObject);
        ui.Frame();
        ui.Move(ui.Centre + new Vector2(5f, 0f));
        ui.Up(ui.Centre);
        Assert.Equal(0, clicks);
        Assert.DoesNotContain(ui.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
