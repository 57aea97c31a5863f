/*
 * Runs a UI frame and inspects the draw list it produces: the order of commands, their kind, their
 * bounds and their clip. Images are added to a fixture canvas, and the fill settings of each
 * decide the geometry that is recorded. The sizes are chosen round the screen centre at (640,
 * 360), so the expected rectangles follow by simple arithmetic.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

public class DrawOrderTests
{
    [Fact]
    public void Canvases_draw_by_sorting_order_then_parents_before_children_and_siblings_in_order()
    {
        using var ui = new UiFixture();
        // Each image gets a colour of its own, which is how it is recognised in the draw list
        // later.
        Image Add(string name, Transform parent, Color color)
        {
            var go = new GameObject(name, parent);
            go.AddComponent<RectTransform>();
            var image = go.AddComponent<Image>();
            image.color = color;
            return image;
        }
        var parent = Add("Parent", ui.Canvas.Transform, Color.Red);
        Add("Child", parent.Transform, Color.Green);
        Add("Sibling", ui.Canvas.Transform, Color.Blue);
        var backGo = new GameObject("Back");
        // This canvas is created last but sorts at -1, so its white fill has to come first.
        backGo.AddComponent<Canvas>().sortingOrder = -1;
        Add("Backdrop", backGo.Transform, Color.White);

        ui.Frame();

        // A parent's whole subtree is drawn before the parent's next sibling, hence green before
        // blue.
        var fills = ui.DrawList.Commands.Where(c => c.Kind == ScreenDrawKind.FillRect).Select(c => c.Color);
        Assert.Equal([Color.White, Color.Red, Color.Green, Color.Blue], fills);
    }

    [Fact]
    public void Sprite_draws_as_a_texture_and_a_fill_amount_clips_it_without_squashing()
    {
        using var ui = new UiFixture();
        var rt = ui.Element("Bar", size: new Vector2(200f, 20f));
        var image = rt.GameObject.AddComponent<Image>();
        image.sprite = "ui/bar";
        image.fillMethod = ImageFillMethod.Horizontal;
        image.fillAmount = 0.25f;
        ui.Frame();

        // A 200 x 20 bar centred at (640, 360) starts at (540, 350). The bounds keep the full 200
        // while the clip is a quarter, 50 wide, so the texture is cut off and not squeezed.
        var command = ui.DrawList.Commands.Single();
        Assert.Equal(ScreenDrawKind.Texture, command.Kind);
        Assert.Equal("ui/bar", command.Texture);
        RectTransformTests.AssertRect(new Rect(540f, 350f, 200f, 20f), command.Bounds);
        RectTransformTests.AssertRect(new Rect(540f, 350f, 50f, 20f), command.Clip!.Value);
    }

    /// <summary>
    /// Without a sprite the bounds themselves shrink. A quarter of 200 is 50, and origin 1 holds
    /// the right edge at 740, so x becomes 690. Vertically a quarter of 20 is 5, and origin 1 holds
    /// the bottom edge at 370, so y becomes 365.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, 0, 540f, 350f, 50f, 20f)]
    [InlineData(ImageFillMethod.Horizontal, 1, 690f, 350f, 50f, 20f)]
    [InlineData(ImageFillMethod.Vertical, 0, 540f, 350f, 200f, 5f)]
    [InlineData(ImageFillMethod.Vertical, 1, 540f, 365f, 200f, 5f)]
    public void Plain_fill_shrinks_the_rectangle_from_its_origin(ImageFillMethod method, int origin, float x, float y, float w, float h)
    {
        using var ui = new UiFixture();
        var image = ui.Element("Bar", size: new Vector2(200f, 20f)).GameObject.AddComponent<Image>();
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = 0.25f;
        ui.Frame();

        RectTransformTests.AssertRect(new Rect(x, y, w, h), ui.DrawList.Commands.Single().Bounds);
    }

    [Fact]
    public void Radial_fill_draws_nothing_when_empty_and_spokes_within_the_circle_otherwise()
    {
        using var ui = new UiFixture();
        var image = ui.Element("Pie", size: new Vector2(100f, 100f)).GameObject.AddComponent<Image>();
        image.fillMethod = ImageFillMethod.Radial;
        image.fillAmount = 0f;
        ui.Frame();
        // An empty pie has to leave no command at all, not one of zero size.
        Assert.Empty(ui.DrawList.Commands);

        image.fillAmount = 0.5f;
        ui.Frame();
        // The 100 x 100 element gives a circle of radius 50 round (640, 360). The allowance of
        // 0.01 absorbs rounding in spokes that point straight up or down.
        var lines = ui.DrawList.Commands;
        Assert.All(lines, l => Assert.Equal(ScreenDrawKind.Line, l.Kind));
        // Half a pie clockwise from twelve o'clock stays on the right half.
        Assert.All(lines, l => Assert.True(l.To.X >= 640f - 0.01f && Vector2.Distance(l.To, new Vector2(640f, 360f)) <= 50f));
    }
}
