using System.Numerics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

/// <summary>UI rectangles turned by their transform's rotation about Z: drawn, hit and read turned, children with them.</summary>
public class TurnedRectTests
{
    // A 300 x 40 bar centred on the screen (640, 360), turned about its centre.
    [Theory]
    [InlineData(0f, 140f, 0f, true)]      // upright: along the bar
    [InlineData(0f, 0f, 60f, false)]      // upright: below it
    [InlineData(90f, 0f, -140f, true)]    // a quarter turn anticlockwise stands it up
    [InlineData(90f, 140f, 0f, false)]    // and leaves its old ends empty
    [InlineData(45f, 99f, -99f, true)]    // an eighth: up and to the right
    [InlineData(45f, 99f, 99f, false)]    // not down and to the right
    [InlineData(-45f, 99f, 99f, true)]    // clockwise: down and to the right
    [InlineData(180f, -140f, 0f, true)]   // half a turn covers its own place
    public void A_turned_rectangle_is_hit_where_it_is_drawn(float degrees, float dx, float dy, bool hit)
    {
        using var ui = new UiFixture();
        var bar = ui.Button("Bar", Vector2.Zero, new Vector2(300f, 40f));
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        ui.Frame();
        var clicks = 0;
        bar.onClick.AddListener(() => clicks++);

        ui.Click(ui.Centre + new Vector2(dx, dy));

        Assert.Equal(hit ? 1 : 0, clicks);
    }

    [Fact]
    public void Children_turn_with_their_parent_about_its_pivot_and_a_child_turn_adds_to_it()
    {
        using var ui = new UiFixture();
        // A panel turned a quarter anticlockwise about its top left corner, which stands at the screen's centre.
        var panel = ui.Element("Panel", pivot: Vector2.Zero, size: new Vector2(200f, 100f));
        panel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var knob = ui.Button("Knob", Vector2.Zero, new Vector2(20f, 20f), panel.Transform);
        var knobRect = knob.GetComponent<RectTransform>()!;
        knobRect.anchorMin = knobRect.anchorMax = new Vector2(1f, 0f);   // the panel's top right corner
        var clicks = 0;
        knob.onClick.AddListener(() => clicks++);
        ui.Frame();

        // The top right corner (200 to the right of the pivot) is now 200 above it.
        AssertNear(ui.Centre + new Vector2(0f, -200f), knobRect.ScreenCenter);
        ui.Click(ui.Centre + new Vector2(200f, 0f));
        Assert.Equal(0, clicks);
        ui.Click(ui.Centre + new Vector2(0f, -200f));
        Assert.Equal(1, clicks);

        // Drawn there too, turned by the panel's quarter and its own eighth.
        knob.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        ui.Frame();
        var fill = ui.DrawList.Commands.Last(c => c.Kind == ScreenDrawKind.FillRect);
        AssertNear(ui.Centre + new Vector2(0f, -200f), fill.Bounds.Center);
        Assert.Equal(-135f, fill.Rotation, 0.01f);
        Assert.Equal(20f, fill.Bounds.Width, 0.01f);
    }

    [Fact]
    public void A_turned_text_is_drawn_turned_about_the_middle_of_its_rectangle()
    {
        using var ui = new UiFixture();
        var label = ui.Label("Label", "Pressure", new Vector2(200f, 40f));
        label.alignment = UiAlignment.MiddleCenter;
        label.Transform.LocalEulerAngles = new Vector3(0f, 0f, -30f);
        ui.Frame();

        var text = Assert.Single(ui.DrawList.Commands, c => c.Kind == ScreenDrawKind.Text);
        Assert.Equal(30f, text.Rotation, 0.01f);
        // A one-line text centred in its rectangle keeps its middle on the rectangle's middle when turned about it.
        Assert.Equal(ui.Centre.Y, text.Bounds.Center.Y, 1f);
    }

    [Fact]
    public void A_slider_standing_upright_reads_the_pointer_along_its_own_track()
    {
        using var ui = new UiFixture();
        var rt = ui.Element("Slider", size: new Vector2(400f, 40f));
        rt.GameObject.AddComponent<Image>();
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.maxValue = 10f;
        rt.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);   // its left end is now at the bottom
        ui.Frame();

        ui.Down(ui.Centre + new Vector2(0f, 100f));
        ui.Up(ui.Centre + new Vector2(0f, 100f));

        Assert.Equal(2.5f, slider.Value, 3);
    }

    [Fact]
    public void A_scroll_view_turned_a_half_turn_scrolls_its_content_with_the_finger()
    {
        using var ui = new UiFixture();
        var view = ui.Element("View", size: new Vector2(300f, 200f));
        view.GameObject.AddComponent<Image>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = ui.Element("Content", view.Transform, anchorMin: new Vector2(0f, 0f), anchorMax: new Vector2(1f, 0f),
            pivot: new Vector2(0.5f, 0f), size: new Vector2(0f, 800f));
        scroll.content = content;
        view.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        ui.Frame();
        var before = content.ScreenCenter;

        // Upside down, the content starts at the bottom of the screen and a drag down follows its upside-down frame up.
        ui.Drag(ui.Centre, ui.Centre + new Vector2(0f, 60f), steps: 6);

        Assert.True(content.ScreenCenter.Y > before.Y + 20f, $"{before} -> {content.ScreenCenter}");
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
    }
}
