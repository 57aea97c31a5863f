/*
 * Clicks the headers of a three-section accordion inside a vertical layout and checks which bodies
 * are active and where the headers end up. Make builds the column and registers each body with its
 * header, and ClickHeader sends a click to a header's current place on screen. A frame has to run
 * after building, so that the layout has placed the headers before their rectangles are read.
 */
using System.Numerics;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

public class AccordionListTests
{
    // A column at the top left: headers 40 high, bodies 100 high, so header i sits at 40 i plus the open bodies above it.
    private static (AccordionList Accordion, List<RectTransform> Headers, List<GameObject> Bodies) Make(UiFixture ui, bool oneAtATime)
    {
        var column = ui.Element("Column", anchorMin: Vector2.Zero, pivot: Vector2.Zero, size: new Vector2(300f, 600f));
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        // The group has to control child heights, or the preferred heights of 40 and 100 set below
        // would not decide the positions the tests expect.
        group.controlChildWidth = group.controlChildHeight = true;
        group.childForceExpandWidth = true;
        var accordion = column.GameObject.AddComponent<AccordionList>();
        accordion.oneOpenAtATime = oneAtATime;
        var headers = new List<RectTransform>();
        var bodies = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            var header = ui.Button("Header" + i, Vector2.Zero, parent: column.Transform);
            header.GameObject.AddComponent<LayoutElement>().preferredHeight = 40f;
            var body = ui.Element("Body" + i, column.Transform);
            body.GameObject.AddComponent<LayoutElement>().preferredHeight = 100f;
            body.GameObject.AddComponent<Image>();
            accordion.AddItem(body.GameObject, header.GameObject);
            headers.Add(header.GetComponent<RectTransform>()!);
            bodies.Add(body.GameObject);
        }
        return (accordion, headers, bodies);
    }

    /// <summary>
    /// The centre is read at the moment of the click, because opening or closing a body moves the
    /// headers below it.
    /// </summary>
    private static void ClickHeader(UiFixture ui, RectTransform header) => ui.Click(header.ScreenRect.Center);

    [Fact]
    public void Header_click_opens_its_body_closes_the_open_one_and_the_column_makes_room()
    {
        using var ui = new UiFixture();
        var (accordion, headers, bodies) = Make(ui, oneAtATime: true);
        ui.Frame();
        Assert.All(bodies, b => Assert.False(b.ActiveSelf));
        // Two closed headers of 40 lie above the third, so it starts at 80.
        Assert.Equal(80f, headers[2].ScreenRect.Y, 3);

        ClickHeader(ui, headers[1]);
        Assert.Equal([false, true, false], bodies.Select(b => b.ActiveSelf));
        // The open body of section 1 adds its 100 to the 80.
        Assert.Equal(180f, headers[2].ScreenRect.Y, 3);

        ClickHeader(ui, headers[0]);
        Assert.Equal([true, false, false], bodies.Select(b => b.ActiveSelf));
        // Header 1 now has header 0 and its open body above it, 40 + 100. Body 1 has closed again,
        // as only one may be open.
        Assert.Equal(140f, headers[1].ScreenRect.Y, 3);

        // A click on the open section's own header closes it, so having every section closed is
        // allowed in this mode too.
        ClickHeader(ui, headers[0]);
        Assert.All(bodies, b => Assert.False(b.ActiveSelf));
        Assert.False(accordion.IsExpanded(0));
    }

    [Fact]
    public void Without_one_at_a_time_sections_open_independently_and_clear_unhooks_the_headers()
    {
        using var ui = new UiFixture();
        var (accordion, headers, bodies) = Make(ui, oneAtATime: false);
        ui.Frame();
        ClickHeader(ui, headers[0]);
        ClickHeader(ui, headers[2]);
        Assert.Equal([true, false, true], bodies.Select(b => b.ActiveSelf));

        // Body 1 is still closed at this point, so if its header were still hooked up, the next
        // click would open it.
        accordion.Clear();
        ClickHeader(ui, headers[1]);
        Assert.Empty(accordion.Items);
        Assert.False(bodies[1].ActiveSelf);
    }
}
