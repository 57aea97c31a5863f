/*
 * Checks how anchors, pivot, canvas scale and transform scale turn into window rectangles, and
 * that hit testing follows the same geometry. Tests create elements through UiFixture, run Frame
 * to bring the layout up to date, then read ScreenRect or cast a ray at a pixel. The scaler test
 * needs no frame, as it calls ComputeScale directly. AssertRect is also the rectangle comparison
 * used by the layout, scroll and slider tests.
 */
using System.Numerics;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

public class RectTransformTests
{
    // Screen 1280x720 is the reference (scale 1); 1024x768 matched on width gives scale 0.8.
    [Theory]
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f, 200f, 100f)]
    [InlineData(1024, 768, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 432f, 344f, 160f, 80f)]
    [InlineData(1280, 720, 1f, 0f, 1f, 0f, 1f, 0f, -20f, 20f, 100f, 50f, 1160f, 20f, 100f, 50f)]
    [InlineData(1024, 768, 1f, 0f, 1f, 0f, 1f, 0f, -20f, 20f, 100f, 50f, 928f, 16f, 80f, 40f)]
    [InlineData(1280, 720, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 20f, 20f, 1240f, 680f)]
    [InlineData(1024, 768, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 16f, 16f, 992f, 736f)]
    [InlineData(1280, 720, 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 0f, 640f, 1280f, 80f)]
    [InlineData(1024, 768, 0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 0f, 704f, 1024f, 64f)]
    public void Anchored_rectangle_in_window_pixels_follows_anchors_pivot_and_canvas_scale(
        int width, int height, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        // Matching on width keeps the canvas 1280 units wide, so a 1024 x 768 window is 960 units
        // high. The bottom bar of height 80 then starts at 960 - 80 = 880 units, or 704 px, and
        // the element stretched with size -40 measures 1240 x 920 units, or 992 x 736 px.
        using var ui = new UiFixture(width, height, match: 0f);
        var rt = ui.Element("E", anchorMin: new(minX, minY), anchorMax: new(maxX, maxY), pivot: new(pivotX, pivotY),
            position: new(posX, posY), size: new(sizeX, sizeY));
        ui.Frame();
        AssertRect(new Rect(x, y, w, h), rt.ScreenRect);
    }

    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(1024, 768, 0f, 0.8f)]
    [InlineData(1024, 768, 1f, 1.0666667f)]
    [InlineData(2560, 720, 0.5f, 1.4142135f)]
    [InlineData(2560, 720, 1f, 1f)]
    public void Scaler_blends_width_and_height_ratios_logarithmically(int width, int height, float match, float expected)
    {
        var scaler = new CanvasScaler { referenceResolution = new Vector2(1280f, 720f), matchWidthOrHeight = match };
        // At 2560 x 720 the ratios are 2 and 1. Blending their logarithms half and half gives
        // 2^0.5 = 1.414, where a linear mean would give 1.5. Match 0 takes the width ratio alone
        // and match 1 the height ratio, 768 / 720 = 1.0667.
        Assert.Equal(expected, scaler.ComputeScale(width, height), 4);
    }

    [Fact]
    public void Child_is_anchored_inside_its_parent_and_follows_a_window_resize()
    {
        using var ui = new UiFixture(1280, 720, match: 0f);
        var panel = ui.Element("Panel", anchorMin: new(1f, 0f), pivot: new(1f, 0f), position: new(-20f, 20f), size: new(100f, 50f));
        // Zero size between anchors 0 and 0.5 makes the element exactly the left half of the
        // panel, 50 of its 100 units, at full height.
        var half = ui.Element("Half", panel.Transform, anchorMin: Vector2.Zero, anchorMax: new(0.5f, 1f), size: Vector2.Zero);
        ui.Frame();
        AssertRect(new Rect(1160f, 20f, 50f, 50f), half.ScreenRect);

        // The new window size takes effect in the next Frame, which rescales the parent and child
        // together: 1160 * 0.8 = 928 and 50 * 0.8 = 40.
        ui.Platform.ScreenWidth = 1024;
        ui.Platform.ScreenHeight = 768;
        ui.Frame();
        AssertRect(new Rect(928f, 16f, 40f, 40f), half.ScreenRect);
    }

    [Fact]
    public void Inactive_branch_is_not_laid_out_or_hit()
    {
        using var ui = new UiFixture();
        var button = ui.Button("B", Vector2.Zero);
        ui.Frame();
        // Hitting the button first shows that the point is covered, so the null after deactivation
        // comes from the inactive branch and not from a missed position.
        Assert.NotNull(ui.Ui.Raycast(new Vector2(640f, 360f)));
        button.GameObject.SetActive(false);
        ui.Frame();
        Assert.Null(ui.Ui.Raycast(new Vector2(640f, 360f)));
    }

    /// <summary>
    /// Compares by rounding to a number of decimals, because factors such as 0.8 have no exact
    /// float form.
    /// </summary>
    internal static void AssertRect(Rect expected, Rect actual, int precision = 3)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Width, actual.Width, precision);
        Assert.Equal(expected.Height, actual.Height, precision);
    }
}

public class RectTransformScaleTests
{
    [Fact]
    public void Transform_scale_grows_an_element_around_its_pivot_with_its_children_text_and_hit_area()
    {
        using var ui = new UiFixture();
        var button = ui.Button("Pulse", Vector2.Zero, new Vector2(200f, 60f));
        var label = ui.Label("Label", "Los", Vector2.Zero, button.Transform, fontSize: 20f);
        // The label is created with zero size; stretching ties it to the button's rectangle, so
        // both are expected to have the same bounds after scaling.
        label.GetComponent<RectTransform>()!.Stretch();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        ui.Frame();

        // The 200 x 60 button covers 540..740 by 330..390 unscaled. Doubling it around its centre
        // pivot gives 440..840 by 300..420.
        RectTransformTests.AssertRect(new Rect(440f, 300f, 400f, 120f), button.GetComponent<RectTransform>()!.ScreenRect);
        RectTransformTests.AssertRect(new Rect(440f, 300f, 400f, 120f), label.ScreenRect);
        Assert.Equal(40f, ui.DrawList.Commands.Single(c => c.Text == "Los").FontSize, 3);
        // This point lies outside the unscaled button and inside the scaled one, so the click
        // counts only if hit testing uses the scale.
        ui.Click(new Vector2(450f, 310f));
        Assert.Equal(1, clicks);

        // A zero scale leaves no area to hit, even at the pivot itself.
        button.Transform.LocalScale = Vector3.Zero;
        ui.Frame();
        Assert.Null(ui.Ui.Raycast(new Vector2(640f, 360f)));
    }
}
