/*
 * Checks sliders, toggles, toggle groups and dropdowns by sending pointer and key input through
 * UiFixture and reading back values, reported changes and rectangles. The Make helpers build each
 * control from plain elements and wire its parts by hand; a Frame then lays them out before the
 * first click. Lists filled by listeners show how often and in what order changes are reported. In
 * several tests a RecordingHandler shows whether input claimed by a control, or swallowed by an
 * open dropdown, stayed away from the scene.
 */
using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

public class SliderToggleTests
{

    // A 400 x 40 slider centred on the screen spans x 440..840.
    private static (Slider Slider, RectTransform Fill, RectTransform Handle) MakeSlider(UiFixture ui)
    {
        var rt = ui.Element("Slider", size: new Vector2(400f, 40f));
        rt.GameObject.AddComponent<Image>();
        var slider = rt.GameObject.AddComponent<Slider>();
        // The area fills the slider, so its full 400 px map to the value range 0..10, which is 40
        // px per unit.
        var area = ui.Element("Area", rt.Transform, anchorMin: Vector2.Zero, anchorMax: Vector2.One, size: Vector2.Zero);
        // The fill has no size of its own; the slider sets its extent from the value. The handle
        // likewise brings just its width of 20.
        var fill = ui.Element("Fill", area.Transform, size: Vector2.Zero);
        fill.GameObject.AddComponent<Image>();
        var handle = ui.Element("Handle", area.Transform, size: new Vector2(20f, 0f));
        handle.GameObject.AddComponent<Image>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.minValue = 0f;
        slider.maxValue = 10f;
        return (slider, fill, handle);
    }

    [Fact]
    public void Dragging_a_slider_follows_the_pointer_clamps_at_the_ends_and_reports_each_change()
    {
        using var ui = new UiFixture();
        var scene = new RecordingHandler();
        ui.Host.Input.AddHandler(scene);
        var (slider, fill, handle) = MakeSlider(ui);
        var reported = new List<float>();
        slider.onValueChanged.AddListener(reported.Add);
        ui.Frame();

        // The press alone already sets the value: (540 - 440) / 400 * 10 = 2.5.
        ui.Down(new Vector2(540f, 360f));
        Assert.Equal(2.5f, slider.Value, 3);
        ui.Move(new Vector2(740f, 370f));
        Assert.Equal(7.5f, slider.Value, 3);
        // The pointer leaves the slider on both axes, yet the drag continues and the value stops
        // at 10. The release at the same point changes nothing, so 10 is reported once.
        ui.Move(new Vector2(2000f, 500f));
        ui.Up(new Vector2(2000f, 500f));

        Assert.Equal(10f, slider.Value);
        Assert.Equal([2.5f, 7.5f, 10f], reported);
        Assert.Empty(scene.Pointers);
        slider.Value = 5f;
        ui.Frame();
        // Half of the range fills 200 of the 400 px, and the handle is centred on the end of the
        // fill at x 640. The frame before this is needed to move both to the value set from code.
        RectTransformTests.AssertRect(new Rect(440f, 340f, 200f, 40f), fill.ScreenRect);
        Assert.Equal(640f, handle.ScreenRect.Center.X, 3);
    }

    [Theory]
    [InlineData(false, 543f, 2.575f)]
    [InlineData(true, 543f, 3f)]
    [InlineData(true, 450f, 0f)]
    public void Whole_numbers_round_the_value(bool whole, float x, float expected)
    {
        using var ui = new UiFixture();
        var (slider, _, _) = MakeSlider(ui);
        slider.wholeNumbers = whole;
        ui.Frame();
        // A press at x 543 gives 103 / 40 = 2.575, which rounds to 3. At x 450 the raw value is
        // 0.25 and rounds down to 0.
        ui.Down(new Vector2(x, 360f));
        ui.Up(new Vector2(x, 360f));
        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void Value_set_from_code_is_clamped_and_a_non_interactable_slider_ignores_the_pointer()
    {
        using var ui = new UiFixture();
        var (slider, _, _) = MakeSlider(ui);
        slider.Value = 99f;
        Assert.Equal(10f, slider.Value);
        // NaN passes ordinary range comparisons unnoticed, so it needs its own handling; here it
        // ends at 0, this slider's minimum.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
        slider.interactable = false;
        ui.Frame();
        // An interactable slider would end at (800 - 440) / 40 = 9, so staying at 0 shows that the
        // input was ignored.
        ui.Drag(new Vector2(500f, 360f), new Vector2(800f, 360f));
        Assert.Equal(0f, slider.Value);
    }

    /// <summary>
    /// Builds a 40 x 40 toggle with a separate checkmark image as its graphic. Pass null as the
    /// group for a toggle that switches on its own.
    /// </summary>
    private static Toggle MakeToggle(UiFixture ui, string name, Vector2 position, ToggleGroup? group)
    {
        var rt = ui.Element(name, position: position, size: new Vector2(40f, 40f));
        rt.GameObject.AddComponent<Image>();
        var check = ui.Element(name + "Check", rt.Transform, size: new Vector2(20f, 20f)).GameObject.AddComponent<Image>();
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.graphic = check;
        toggle.group = group;
        if (group is not null)
        {
            // Re-register now that the group is set (a scene file sets it before the toggle wakes).
            toggle.Enabled = false;
            toggle.Enabled = true;
        }
        return toggle;
    }

    [Fact]
    public void Clicking_a_toggle_flips_it_and_shows_its_checkmark()
    {
        using var ui = new UiFixture();
        var toggle = MakeToggle(ui, "T", Vector2.Zero, null);
        var reported = new List<bool>();
        toggle.onValueChanged.AddListener(reported.Add);
        ui.Frame();

        // The toggle starts off. The first click switches it on and the second off, and the
        // checkmark's Enabled follows the state both times.
        ui.Click(ui.Centre);
        Assert.True(toggle.isOn);
        Assert.True(toggle.graphic!.Enabled);
        ui.Click(ui.Centre);
        Assert.False(toggle.isOn);
        Assert.False(toggle.graphic.Enabled);
        Assert.Equal([true, false], reported);
    }

    [Fact]
    public void Toggle_group_keeps_one_on_and_reports_the_toggle_switching_off()
    {
        using var ui = new UiFixture();
        var group = new GameObject("Group", ui.Canvas.Transform).AddComponent<ToggleGroup>();
        var a = MakeToggle(ui, "A", new Vector2(-100f, 0f), group);
        var b = MakeToggle(ui, "B", new Vector2(100f, 0f), group);
        var log = new List<string>();
        a.onValueChanged.AddListener(on => log.Add($"A {on}"));
        b.onValueChanged.AddListener(on => log.Add($"B {on}"));
        ui.Frame();

        // Clicks A, then B, then B again. Switching to B turns A off first, so "A False" comes
        // before "B True". The third click would leave none on, so the group keeps B on and
        // nothing is reported.
        ui.Click(ui.Centre + new Vector2(-100f, 0f));
        ui.Click(ui.Centre + new Vector2(100f, 0f));
        ui.Click(ui.Centre + new Vector2(100f, 0f));

        Assert.Equal(["A True", "A False", "B True"], log);
        Assert.Same(b, group.ActiveToggle);

        // With switching off allowed, the same click on B now leaves the group with no active
        // toggle.
        group.allowSwitchOff = true;
        ui.Click(ui.Centre + new Vector2(100f, 0f));
        Assert.False(group.AnyTogglesOn());
    }

    private static Dropdown MakeDropdown(UiFixture ui, Vector2 position)
    {
        var rt = ui.Element("Dropdown", position: position, size: new Vector2(300f, 40f));
        rt.GameObject.AddComponent<Image>();
        var caption = ui.Label("Caption", "", new Vector2(300f, 40f), rt.Transform);
        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        // The caption is wired before the options are set; with no value chosen it shows the first
        // option, index 0.
        dropdown.captionText = caption;
        dropdown.SetOptions(["Leicht", "Mittel", "Schwer"]);
        return dropdown;
    }

    [Fact]
    public void Dropdown_opens_above_everything_picks_the_clicked_row_and_shows_it()
    {
        using var ui = new UiFixture();
        var scene = new RecordingHandler();
        ui.Host.Input.AddHandler(scene);
        var dropdown = MakeDropdown(ui, Vector2.Zero);
        // A button under where the list opens must not take the list's clicks.
        var under = ui.Button("Under", new Vector2(0f, 60f), new Vector2(300f, 40f));
        var underClicks = 0;
        under.onClick.AddListener(() => underClicks++);
        var picked = new List<int>();
        dropdown.onValueChanged.AddListener(picked.Add);
        ui.Frame();
        Assert.Equal("Leicht", dropdown.captionText!.text);

        ui.Click(ui.Centre);
        Assert.True(dropdown.IsExpanded);
        var list = dropdown.ListRect();
        // The dropdown spans y 340..380, so the list starts at its lower edge and is as wide as
        // the control. Three rows of 40 make the height of 120.
        RectTransformTests.AssertRect(new Rect(490f, 380f, 300f, 120f), list);
        Assert.Contains(ui.DrawList.Commands, c => c.Text == "Schwer");

        // Row 2 covers 80..120 inside the list, so an offset of 100 hits its middle and picks
        // "Schwer".
        ui.Click(new Vector2(640f, list.Y + 100f));

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal([2], picked);
        Assert.Equal(0, underClicks);
        Assert.Equal("Schwer", dropdown.captionText.text);
        Assert.Empty(scene.Pointers);
    }

    [Fact]
    public void Press_outside_an_open_dropdown_closes_it_without_reaching_what_is_below()
    {
        using var ui = new UiFixture();
        var scene = new RecordingHandler();
        ui.Host.Input.AddHandler(scene);
        var dropdown = MakeDropdown(ui, Vector2.Zero);
        var other = ui.Button("Other", new Vector2(-400f, 0f));
        var clicks = 0;
        other.onClick.AddListener(() => clicks++);
        ui.Frame();

        ui.Click(ui.Centre);
        // The open list takes this press just to close itself: the button at that spot gets no
        // click, and a second press would be needed to use it.
        ui.Click(ui.Centre + new Vector2(-400f, 0f));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, clicks);

        // Opens the list again to check the other way out, Escape, which closes it without picking
        // a row.
        ui.Click(ui.Centre);
        ui.Press(Keys.Escape);
        Assert.False(dropdown.IsExpanded);
        // With the list closed, a press on empty space goes through to the scene. Counting one
        // Down in the whole test also proves that the earlier presses did not get there. The phase
        // filter is needed because a click sends more than one pointer event.
        ui.Click(new Vector2(20f, 700f));
        Assert.Equal(0, dropdown.Value);
        Assert.Single(scene.Pointers, p => p.Phase == PointerPhase.Down);
    }

    [Fact]
    public void Dropdown_near_the_bottom_opens_upwards()
    {
        using var ui = new UiFixture();
        var dropdown = MakeDropdown(ui, new Vector2(0f, 320f));
        ui.Frame();
        ui.Click(new Vector2(640f, 680f));
        Assert.True(dropdown.IsExpanded);
        // The dropdown spans y 660..700. Opening downwards, the 120-high list would end at 820,
        // below the 720 px window, so it sits on the upper edge instead, at 660 - 120 = 540.
        Assert.Equal(660f - 120f, dropdown.ListRect().Y, 3);
    }
}
