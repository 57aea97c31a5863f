using System.Numerics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

public class UiLineRendererTests
{
    // A 200 x 100 element centred on the screen has its top left at (540, 310).
    private static UiLineRenderer Line(UiFixture ui, bool normalized, bool loop, params Vector2[] points)
    {
        var rt = ui.Element("Graph", size: new Vector2(200f, 100f));
        var line = rt.GameObject.AddComponent<UiLineRenderer>();
        line.normalized = normalized;
        line.loop = loop;
        line.thickness = 6f;
        line.color = new Color(0.2f, 0.9f, 0.4f);
        line.SetPoints(points);
        return line;
    }

    private static Vector2[] Drawn(UiFixture ui)
    {
        var c = Assert.Single(ui.DrawList.Commands, c => c.Kind == ScreenDrawKind.Polyline);
        return c.Points!.Take(c.PointCount).ToArray();
    }

    [Theory]
    [InlineData(false, false, new[] { 0f, 0f, 100f, 50f, 200f, 0f }, new[] { 540f, 310f, 640f, 360f, 740f, 310f })]
    [InlineData(true, false, new[] { 0f, 1f, 0.5f, 0f, 1f, 1f }, new[] { 540f, 410f, 640f, 310f, 740f, 410f })]
    [InlineData(false, true, new[] { 0f, 0f, 200f, 0f, 100f, 100f }, new[] { 540f, 310f, 740f, 310f, 640f, 410f, 540f, 310f })]
    public void Points_are_placed_in_the_element_in_units_or_fractions_and_a_loop_closes(bool normalized, bool loop, float[] given, float[] expected)
    {
        using var ui = new UiFixture();
        Line(ui, normalized, loop, Pairs(given));
        ui.Frame();

        Assert.Equal(Pairs(expected), Drawn(ui));
        var c = Assert.Single(ui.DrawList.Commands, c => c.Kind == ScreenDrawKind.Polyline);
        Assert.Equal(6f, c.Thickness);
    }

    [Fact]
    public void A_stroke_turns_and_scales_with_its_element()
    {
        using var ui = new UiFixture(2560, 1440);   // two pixels a canvas unit
        var line = Line(ui, normalized: false, loop: false, new Vector2(100f, 50f), new Vector2(200f, 50f));
        line.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        ui.Frame();

        // From the middle (the pivot) to the right end, turned a quarter anticlockwise: straight up, 200 pixels.
        var drawn = Drawn(ui);
        Assert.Equal(new Vector2(1280f, 720f), drawn[0]);
        Assert.Equal(1280f, drawn[1].X, 0.01f);
        Assert.Equal(520f, drawn[1].Y, 0.01f);
        Assert.Equal(12f, Assert.Single(ui.DrawList.Commands, c => c.Kind == ScreenDrawKind.Polyline).Thickness);
    }

    [Theory]
    [InlineData(false, 640f, 362f, false)]   // on the stroke, but strokes let pointers pass by default
    [InlineData(true, 640f, 362f, true)]     // 2 px off the stroke from (540, 310) through (640, 360) to (740, 410)
    [InlineData(true, 640f, 330f, false)]    // inside the element, well off the stroke
    [InlineData(true, 742f, 411f, true)]     // just past its end (and its rectangle), within half its width
    [InlineData(true, 745f, 414f, false)]    // farther than half its width past the end
    public void A_stroke_is_hit_within_half_its_width_only_when_it_is_a_raycast_target(bool target, float x, float y, bool hit)
    {
        using var ui = new UiFixture();
        var line = Line(ui, normalized: false, loop: false, new Vector2(0f, 0f), new Vector2(100f, 50f), new Vector2(200f, 100f));
        line.raycastTarget = target;
        ui.Frame();

        Assert.Equal(hit, ui.Ui.Raycast(new Vector2(x, y)) == line);
    }

    [Fact]
    public void A_stroke_of_fewer_than_two_points_or_no_colour_draws_nothing()
    {
        using var ui = new UiFixture();
        var line = Line(ui, normalized: false, loop: true, new Vector2(10f, 10f));
        ui.Frame();
        Assert.DoesNotContain(ui.DrawList.Commands, c => c.Kind == ScreenDrawKind.Polyline);

        line.SetPoints([new Vector2(0f, 0f), new Vector2(5f, 5f)]);
        line.color = line.color.WithAlpha(0f);
        ui.Frame();
        Assert.DoesNotContain(ui.DrawList.Commands, c => c.Kind == ScreenDrawKind.Polyline);
    }

    private static Vector2[] Pairs(float[] values) =>
        [.. Enumerable.Range(0, values.Length / 2).Select(i => new Vector2(values[2 * i], values[2 * i + 1]))];
}
