/*
 * Checks that instantiating a button's object copies its settings, and that an event call aimed at
 * a component of that object is aimed at the copy's own component afterwards.
 */
using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

public class UiCloneTests
{
    [Fact]
    public void Copied_button_keeps_its_look_and_its_bound_call_points_into_the_copy()
    {
        using var ui = new UiFixture();
        ContentSetup.Install(ui.Host, typeof(UiCloneTests).Assembly);
        var button = ui.Button("Template", new Vector2(-300f, 0f));
        button.pressedColor = Color.Red;
        var target = button.GameObject.AddComponent<UiEventTestTarget>();
        button.onClick.calls.Add(new UiEventCall { target = target, method = "SetName", argument = UiEventArgument.String, stringValue = "Kopie" });

        var copy = GameObject.Instantiate(button.GameObject, ui.Canvas.Transform);
        // The copy moves to 640 + 300 = 940 px, clear of the template at 340, so the click reaches
        // one button.
        copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(300f, 0f);
        ui.Frame();
        ui.Click(new Vector2(940f, 360f));

        Assert.Empty(target.Calls);
        Assert.Equal(["SetName Kopie"], copy.GetComponent<UiEventTestTarget>()!.Calls);
        Assert.Equal(Color.Red, copy.GetComponent<Button>()!.pressedColor);
    }
}
