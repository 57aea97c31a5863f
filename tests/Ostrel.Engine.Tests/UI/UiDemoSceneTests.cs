/*
 * Loads the demo scene on a headless host and checks it as a whole: a log without complaints, the
 * expected widgets, a layout that fits two screen shapes, and a bound button that works from
 * pointer input to status text. Each test gets its own host from Load and disposes it at the end.
 */
using Ostrel.Engine.Content;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

public class UiDemoSceneTests
{
    /// <summary>
    /// The caller owns the returned host. Two frames run before it is handed over, so tests read a
    /// scene that has already been laid out.
    /// </summary>
    private static (TestHost Test, Scene Scene) Load(int width, int height)
    {
        var test = new TestHost(new HeadlessPlatform(width, height));
        ContentSetup.Install(test.Host);
        var scene = test.Host.Scenes.LoadNow("UiDemo") ?? throw new InvalidOperationException("UiDemo did not load");
        test.Host.RunFrames(2);
        return (test, scene);
    }

    [Fact]
    public void Demo_scene_loads_without_errors_and_holds_one_of_every_widget()
    {
        var (test, scene) = Load(1280, 720);
        using var _ = test;
        // Warnings fail this as well as errors, since anything above or beside Info counts.
        Assert.DoesNotContain(test.Host.Log.Entries, e => e.Level != LogLevel.Info);
        Assert.NotEmpty(scene.FindAll<Button>());
        Assert.NotEmpty(scene.FindAll<Toggle>());
        Assert.NotEmpty(scene.FindAll<ToggleGroup>());
        Assert.NotEmpty(scene.FindAll<Slider>());
        Assert.NotEmpty(scene.FindAll<Dropdown>());
        Assert.NotEmpty(scene.FindAll<InputField>());
        Assert.NotEmpty(scene.FindAll<ScrollRect>());
        Assert.NotEmpty(scene.FindAll<AccordionList>());
        Assert.Contains(scene.FindAll<Image>(), i => i.fillMethod == ImageFillMethod.Radial);
        Assert.Contains(scene.FindAll<Text>(), t => t.text.Contains('ß') && t.text.Contains('Ü'));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Every_visible_element_lies_on_screen_and_single_line_texts_fit_their_boxes(int width, int height)
    {
        var (test, scene) = Load(width, height);
        using var _ = test;
        var screen = new Rect(0f, 0f, width, height);
        foreach (var rt in scene.FindAll<RectTransform>())
        {
            var r = rt.ScreenRect;
            // Scrolled list items may lie outside the screen's view of the list; everything else must be on screen.
            if (rt.GetComponentInParent<ScrollRect>() is not null && rt.GetComponent<ScrollRect>() is null)
                continue;
            // A scroll view itself is still checked, as the skip above spares elements that hold a
            // ScrollRect. Half a pixel is allowed for rounding at scaled sizes.
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.XMax <= screen.XMax + 0.5f && r.YMax <= screen.YMax + 0.5f,
                $"{rt.Transform.Path} at {r} is off a {width}x{height} screen");
        }
        // Disabled texts are left out, but texts inside scroll views are checked here, because
        // they are compared with their own box and not with the screen.
        foreach (var text in scene.FindAll<Text>().Where(t => t.Enabled))
        {
            var layout = text.CurrentLayout();
            Assert.True(layout.Size.X <= text.ScreenRect.Width + 0.5f, $"'{text.VisibleText}' is wider than {text.Transform.Path}");
            Assert.True(layout.Size.Y <= text.ScreenRect.Height + 0.5f, $"'{text.VisibleText}' is taller than {text.Transform.Path}");
        }
    }

    [Fact]
    public void Bound_button_writes_the_status_line_through_real_pointer_events()
    {
        var (test, scene) = Load(1024, 768);
        using var _ = test;
        var apply = scene.Find("Canvas/Left/Buttons/Apply")!.GetComponent<RectTransform>()!;
        var status = scene.Find("Canvas/Left/Status/Text")!.GetComponent<Text>()!;
        // Press and release are queued together and handled in one frame. The point is read from
        // the laid-out rectangle, so it follows the button at this screen size.
        test.Host.Input.Enqueue(new Input.PointerEvent(1, Input.PointerPhase.Down, apply.ScreenRect.Center, Input.PointerKind.MouseLeft));
        test.Host.Input.Enqueue(new Input.PointerEvent(1, Input.PointerPhase.Up, apply.ScreenRect.Center, Input.PointerKind.MouseLeft));
        test.Host.RunFrames(1);
        Assert.StartsWith("Übernommen", status.text);
    }
}
