/*
 * Checks scrolling by drag and by wheel, its limits, and the clipping of items outside the view.
 * MakeList builds the view, and a Frame must follow before positions are read, since the layout
 * group and fitter work out the content height. A RecordingHandler added to the same input host
 * shows which events the UI let through to the scene. Positions are read from the content's
 * ScreenRect, whose Y falls from 260 at the top of the list to -40 at its end.
 */
using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

// A 300 x 200 scroll view at the centre (x 490..790, y 260..460) holding ten 50-high buttons: 500 of content.
public class ScrollRectTests
{
    private static (ScrollRect Scroll, RectTransform Content, List<Button> Buttons) MakeList(UiFixture ui)
    {
        var view = ui.Element("Scroll", size: new Vector2(300f, 200f));
        view.GameObject.AddComponent<Image>().color = Color.Gray;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        // The content hangs from the view's top edge and spans its full width. Its height starts
        // at zero and comes from the fitter, so scrolling to the start puts its top at y 260.
        var content = ui.Element("Content", view.Transform, anchorMin: Vector2.Zero, anchorMax: new Vector2(1f, 0f),
            pivot: new Vector2(0.5f, 0f), size: Vector2.Zero);
        var group = content.GameObject.AddComponent<VerticalLayoutGroup>();
        group.controlChildWidth = group.controlChildHeight = true;
        group.childForceExpandWidth = true;
        content.GameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = content;
        var buttons = new List<Button>();
        for (var i = 0; i < 10; i++)
        {
            var b = ui.Button("Item" + i, Vector2.Zero, parent: content.Transform);
            // The group controls child heights, so the row height has to be given as a preferred
            // height: 10 * 50 = 500 with no spacing set.
            b.Element().preferredHeight = 50f;
            buttons.Add(b);
        }
        return (scroll, content, buttons);
    }

    [Fact]
    public void Drag_moves_the_content_clamped_at_both_ends_without_clicking_the_item_pressed()
    {
        using var ui = new UiFixture();
        var scene = new RecordingHandler();
        ui.Host.Input.AddHandler(scene);
        var (scroll, content, buttons) = MakeList(ui);
        var clicks = 0;
        buttons[2].onClick.AddListener(() => clicks++);
        ui.Frame();
        RectTransformTests.AssertRect(new Rect(490f, 260f, 300f, 500f), content.ScreenRect);

        // The press at y 390 lands on item 2, which spans 360..410. Moving 100 px up shifts the
        // content from 260 to 160, and the gesture counts as a scroll, so the item gets no click.
        ui.Drag(new Vector2(640f, 390f), new Vector2(640f, 290f));
        Assert.Equal(160f, content.ScreenRect.Y, 3);
        Assert.Equal(0, clicks);

        // This drag asks for 1050 px but stops when the content's bottom meets the view's: 460 -
        // 500 = -40, normalized position 1. The next one overshoots the other way and stops at
        // 260.
        ui.Drag(new Vector2(640f, 450f), new Vector2(640f, -600f));
        Assert.Equal(-40f, content.ScreenRect.Y, 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        ui.Drag(new Vector2(640f, 270f), new Vector2(640f, 1500f));
        Assert.Equal(260f, content.ScreenRect.Y, 3);
        Assert.Empty(scene.Pointers);
    }

    [Fact]
    public void Wheel_scrolls_by_the_sensitivity_and_stops_at_the_ends()
    {
        using var ui = new UiFixture();
        var scene = new RecordingHandler();
        ui.Host.Input.AddHandler(scene);
        var (_, content, _) = MakeList(ui);
        ui.Frame();

        void Wheel(float delta)
        {
            ui.Host.Input.Enqueue(new WheelEvent(new Vector2(640f, 300f), delta));
            ui.Frame();
        }

        // A positive delta scrolls towards the start, where the list already is, so nothing moves.
        // The view still claims the event, as the empty scene.Wheels below confirms.
        Wheel(1f);
        Assert.Equal(260f, content.ScreenRect.Y, 3);
        // Two steps move the content 80 px, 40 per step. Twenty more would move it 800, so it
        // stops at -40.
        Wheel(-2f);
        Assert.Equal(180f, content.ScreenRect.Y, 3);
        Wheel(-20f);
        Assert.Equal(-40f, content.ScreenRect.Y, 3);
        Assert.Empty(scene.Wheels);

        // Outside the view the wheel is not claimed and reaches the scene handler.
        ui.Host.Input.Enqueue(new WheelEvent(new Vector2(20f, 20f), 1f));
        ui.Frame();
        Assert.Single(scene.Wheels);
    }

    [Fact]
    public void Items_outside_the_view_are_clipped_for_drawing_and_for_pointers_and_a_tap_still_clicks()
    {
        using var ui = new UiFixture();
        var (_, _, buttons) = MakeList(ui);
        var clicked = new List<int>();
        for (var i = 0; i < buttons.Count; i++)
        {
            // The loop variable is shared by all iterations, so each listener needs its own copy;
            // otherwise every click would report 10.
            var index = i;
            buttons[i].onClick.AddListener(() => clicked.Add(index));
        }
        ui.Frame();

        var view = new Rect(490f, 260f, 300f, 200f);
        // The white filter leaves out the grey background of the view. All ten items are still
        // drawn, including those wholly outside, and the clip rectangle on each command cuts them
        // to the view.
        var itemFills = ui.DrawList.Commands.Where(c => c.Kind == ScreenDrawKind.FillRect && c.Color == Color.White).ToList();
        Assert.Equal(10, itemFills.Count);
        Assert.All(itemFills, c => Assert.Equal(view, c.Clip));
        // Item 4 lies at y 460..510, below the view: nothing takes a pointer there.
        Assert.Null(ui.Ui.Raycast(new Vector2(640f, 470f)));

        ui.Click(new Vector2(640f, 390f));
        Assert.Equal([2], clicked);
    }
}

internal static class ButtonLayoutExtensions
{
    /// <summary>
    /// Reuses an existing LayoutElement, so repeated calls on one button change the same hints
    /// instead of adding a second component.
    /// </summary>
    public static LayoutElement Element(this Button b) =>
        b.GetComponent<LayoutElement>() ?? b.GameObject.AddComponent<LayoutElement>();
}
