/*
 * Checks how vertical and horizontal layout groups and the content size fitter place children,
 * comparing final rectangles in window pixels with y growing downwards. Each test builds a panel
 * in its own UiFixture, sets the group's fields, adds children and then calls Frame once, which
 * has to run before any ScreenRect is read. Child supplies elements with layout hints, while the
 * fitter test uses a label whose height depends on its wrapping. Rectangles are compared through
 * RectTransformTests.AssertRect.
 */
using System.Numerics;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Hints left out reach the LayoutElement as -1. The size matters where the group does not
    /// control that axis: there the element keeps its own 100 x 50 or the size passed in. It is
    /// nullable because a Vector2 value like this cannot be a default argument.
    /// </summary>
    private static RectTransform Child(UiFixture ui, RectTransform parent, string name, float prefW = -1f, float prefH = -1f,
        float minW = -1f, float flexH = -1f, Vector2? size = null)
    {
        var rt = ui.Element(name, parent.Transform, size: size ?? new Vector2(100f, 50f));
        var e = rt.GameObject.AddComponent<LayoutElement>();
        e.preferredWidth = prefW;
        e.preferredHeight = prefH;
        e.minWidth = minW;
        e.flexibleHeight = flexH;
        return rt;
    }

    // At 1024 x 768 matched on width one canvas unit is 0.8 px.
    [Theory]
    [InlineData(1280, 720, 1f, 440f, 210f)]
    [InlineData(1024, 768, 0.8f, 352f, 264f)]
    public void Column_places_children_with_padding_spacing_and_gives_the_rest_to_the_flexible_one(
        int width, int height, float s, float panelX, float panelY)
    {
        using var ui = new UiFixture(width, height, match: 0f);
        var panel = ui.Element("Panel", size: new Vector2(400f, 300f));
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new UiPadding { left = 10f, right = 10f, top = 10f, bottom = 10f };
        group.spacing = 5f;
        group.controlChildWidth = group.controlChildHeight = true;
        group.childForceExpandWidth = true;
        var a = Child(ui, panel, "A", prefH: 40f);
        var b = Child(ui, panel, "B", prefH: 60f);
        var c = Child(ui, panel, "C", prefH: 20f, flexH: 1f);
        ui.Frame();

        // The inner height is 300 - 20 = 280. Two gaps of 5 and the preferred 40 + 60 leave 170
        // for C, its own 20 plus a surplus of 150. The tops follow as 10, 10 + 40 + 5 = 55 and 55
        // + 60 + 5 = 120, and C ends at 290, on the bottom padding.
        RectTransformTests.AssertRect(new Rect(panelX + 10f * s, panelY + 10f * s, 380f * s, 40f * s), a.ScreenRect);
        RectTransformTests.AssertRect(new Rect(panelX + 10f * s, panelY + 55f * s, 380f * s, 60f * s), b.ScreenRect);
        RectTransformTests.AssertRect(new Rect(panelX + 10f * s, panelY + 120f * s, 380f * s, 170f * s), c.ScreenRect);
    }

    [Fact]
    public void Row_too_narrow_for_preferred_widths_shrinks_children_towards_their_minimum_and_aligns_the_rest()
    {
        using var ui = new UiFixture();
        var panel = ui.Element("Panel", size: new Vector2(320f, 100f));
        var group = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.padding = new UiPadding { left = 10f, right = 10f, top = 10f, bottom = 10f };
        group.controlChildWidth = true;
        group.childAlignment = UiAlignment.MiddleCenter;
        // ToList creates the children now, before the frame; a lazy query would not add them to
        // the panel until it was enumerated.
        var children = Enumerable.Range(0, 3).Select(i => Child(ui, panel, "C" + i, prefW: 150f, minW: 50f, size: new Vector2(0f, 40f))).ToList();
        ui.Frame();

        // The panel starts at x 480, so 300 units lie inside the padding for 450 preferred and 150
        // minimum. Half of the range between them fits, giving each child 50 + 0.5 * 100 = 100.
        // Height is not controlled, so the 40-high children are centred in the inner 320..400, at
        // y 340.
        for (var i = 0; i < 3; i++)
            RectTransformTests.AssertRect(new Rect(490f + 100f * i, 340f, 100f, 40f), children[i].ScreenRect);
    }

    [Fact]
    public void Block_of_fixed_children_is_aligned_in_the_group_and_inactive_or_ignored_children_take_no_space()
    {
        using var ui = new UiFixture();
        var panel = ui.Element("Panel", size: new Vector2(400f, 300f));
        panel.GameObject.AddComponent<VerticalLayoutGroup>().childAlignment = UiAlignment.LowerRight;
        var a = Child(ui, panel, "A");
        var hidden = Child(ui, panel, "Hidden");
        hidden.GameObject.SetActive(false);
        var ignored = Child(ui, panel, "Ignored");
        ignored.GetComponent<LayoutElement>()!.ignoreLayout = true;
        var b = Child(ui, panel, "B");
        ui.Frame();

        // The panel spans x 440..840 and y 210..510. Two 50-high children form a block of 100 at
        // the lower right, so A starts at 410 and B at 460. If the hidden or the ignored child
        // took space, A would move up.
        RectTransformTests.AssertRect(new Rect(440f + 300f, 210f + 200f, 100f, 50f), a.ScreenRect);
        RectTransformTests.AssertRect(new Rect(440f + 300f, 210f + 250f, 100f, 50f), b.ScreenRect);
    }

    [Fact]
    public void Fitter_grows_a_panel_to_wrapped_text_measured_at_the_width_it_gets()
    {
        using var ui = new UiFixture();
        // With the pivot on the top edge the panel keeps its top at y 360 and grows downwards.
        var panel = ui.Element("Panel", pivot: new Vector2(0.5f, 0f), size: new Vector2(120f, 10f));
        var group = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new UiPadding { left = 10f, right = 10f, top = 10f, bottom = 10f };
        group.controlChildWidth = group.controlChildHeight = true;
        group.childForceExpandWidth = true;
        panel.GameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var text = ui.Label("Text", "aaaa bbbb cccc", Vector2.Zero, panel.Transform);
        ui.Frame();

        // The width has to be settled before the height: 120 minus the padding leaves 100, where
        // the text wraps to two lines with a height of 48. Adding 10 above and below gives 68.
        Assert.Equal(68f, panel.ScreenRect.Height, 3);
        RectTransformTests.AssertRect(new Rect(590f, 370f, 100f, 48f), text.ScreenRect);
        Assert.Equal(2, text.CurrentLayout().Lines.Count);
    }
}
