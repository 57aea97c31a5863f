/*
 * Drags a DraggableUi panel with simulated mouse events and checks where its centre ends up, on a
 * flat 1280×720 canvas and on a tilted canvas in the room. Screen builds the flat scene and hands
 * over its host, which the caller disposes. Drag queues a press, moves and a release and runs a
 * frame after each, and Centre reads the outcome.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.UI;

namespace Ostrel.Tests.puzzles.drag;

public sealed class DraggableUiTests
{
    /// <summary>A 100×100 panel on a 1280×720 canvas, its pivot at <paramref name="at"/> pixels from the screen centre.</summary>
    private static (TestHost Test, DraggableUi Panel, GameObject Glow) Screen(Vector2 at)
    {
        var test = TestHost.Game();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        canvas.AddComponent<RectTransform>();
        var rect = new GameObject("Note", canvas.Transform).AddComponent<RectTransform>();
        rect.anchoredPosition = at;
        rect.sizeDelta = new Vector2(100f, 100f);
        rect.GameObject.AddComponent<Image>();
        var glow = new GameObject("Glow", rect.Transform);
        glow.SetActive(false);
        var panel = rect.GameObject.AddComponent<DraggableUi>();
        panel.highLightObject = glow;
        test.Host.RunFrames(2);
        return (test, panel, glow);
    }

    /// <summary>
    /// The path needs at least one point: the release is sent at path[^1], which throws on an empty
    /// array.
    /// </summary>
    private static void Drag(TestHost t, Vector2 from, params Vector2[] path)
    {
        t.Host.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, from, PointerKind.MouseLeft));
        t.Host.RunFrames(1);
        foreach (var p in path)
        {
            t.Host.Input.Enqueue(new PointerEvent(0, PointerPhase.Move, p, PointerKind.MouseLeft));
            t.Host.RunFrames(1);
        }
        t.Host.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, path[^1], PointerKind.MouseLeft));
        t.Host.RunFrames(1);
    }

    /// <summary>
    /// Pixels with y downwards on the flat canvas, where (640, 360) is the middle; for the canvas
    /// in the room the value comes out in that canvas's own units.
    /// </summary>
    private static Vector2 Centre(DraggableUi panel) => panel.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// The grab point lies (20, 10) off the panel's centre, and that offset has to survive: the
    /// pointer ends at (860, 470), the centre at (840, 460). The events are written out because the
    /// glow is examined between two moves, which Drag leaves no room for.
    /// </summary>
    [Fact]
    public void A_panel_follows_the_pointer_from_where_it_was_grabbed_and_lights_up_while_dragged()
    {
        var (t, panel, glow) = Screen(Vector2.Zero);
        using var _ = t;
        var grab = new Vector2(660f, 370f);

        t.Host.Input.Enqueue(new PointerEvent(0, PointerPhase.Down, grab, PointerKind.MouseLeft));
        t.Host.RunFrames(1);
        t.Host.Input.Enqueue(new PointerEvent(0, PointerPhase.Move, grab + new Vector2(100f, 50f), PointerKind.MouseLeft));
        t.Host.RunFrames(1);
        Assert.True(glow.ActiveSelf);
        t.Host.Input.Enqueue(new PointerEvent(0, PointerPhase.Move, grab + new Vector2(200f, 100f), PointerKind.MouseLeft));
        t.Host.RunFrames(1);
        t.Host.Input.Enqueue(new PointerEvent(0, PointerPhase.Up, grab + new Vector2(200f, 100f), PointerKind.MouseLeft));
        t.Host.RunFrames(1);

        Assert.Equal(new Vector2(840f, 460f), Centre(panel));
        Assert.False(glow.ActiveSelf);
        Assert.False(panel.isDragging);
    }

    /// <summary>
    /// A move outside the margin is refused whole, not per axis: the last point (900, 719) has an
    /// acceptable x, yet the centre keeps x = 640.
    /// </summary>
    [Fact]
    public void A_panel_dragged_with_the_pointer_outside_the_margin_stays_where_it_last_was_inside()
    {
        var (t, panel, _) = Screen(Vector2.Zero);
        using var __ = t;

        // The margin is 2.5% of each side: the pointer must stay within 32..1248 and 18..702.
        Drag(t, new Vector2(640f, 360f), new Vector2(640f, 500f), new Vector2(640f, 700f), new Vector2(640f, 715f), new Vector2(900f, 719f));

        Assert.Equal(new Vector2(640f, 700f), Centre(panel));
    }

    /// <summary>
    /// No pointer is involved; the frames run in Screen already correct the position. The limit
    /// applies to the centre, axis by axis: (-700, 300) starts at (-60, 660) and becomes (32, 660).
    /// The last row starts inside and must not move.
    /// </summary>
    [Theory]
    // Where the panel starts (from the screen centre, y downwards) and where it is kept.
    [InlineData(0f, 359f, 640f, 702f)]
    [InlineData(0f, -359f, 640f, 18f)]
    [InlineData(-700f, 300f, 32f, 660f)]
    [InlineData(700f, 0f, 1248f, 360f)]
    [InlineData(200f, 300f, 840f, 660f)]
    public void A_panel_that_starts_outside_the_screen_margin_is_brought_inside_it_on_the_side_it_was(float x, float y, float keptX, float keptY)
    {
        var (t, panel, _) = Screen(new Vector2(x, y));
        using var __ = t;

        Assert.Equal(new Vector2(keptX, keptY), Centre(panel));
    }

    [Fact]
    public void On_a_screen_in_the_room_a_panel_is_dragged_in_the_screens_units_and_kept_inside_the_screen()
    {
        using var t = TestHost.Game();
        var eye = new GameObject("Camera");
        eye.Tag = "MainCamera";
        eye.AddComponent<Ostrel.Engine.Rendering.Camera>().fieldOfView = 40f;
        var screen = new GameObject("Screen");
        // At a scale of 0.004 the 400×300 canvas is 1.6×1.2 in the world. The 25° turn makes equal
        // canvas steps unequal in pixels, so raw pixel distances would miss the expected points.
        screen.Transform.Position = new Vector3(0f, 0f, 3f);
        screen.Transform.LocalEulerAngles = new Vector3(0f, 25f, 0f);
        screen.Transform.LocalScale = new Vector3(0.004f, 0.004f, 1f);
        screen.AddComponent<RectTransform>().sizeDelta = new Vector2(400f, 300f);
        var canvas = screen.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        var rect = new GameObject("Note", screen.Transform).AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(60f, 60f);
        rect.GameObject.AddComponent<Image>();
        var panel = rect.GameObject.AddComponent<DraggableUi>();
        t.Host.RunFrames(2);
        // Projects canvas units to the pixel where the camera sees them, so drags can be written
        // in canvas units.
        Vector2 Seen(Vector2 units)
        {
            var p = canvas.CanvasToScreen(units, eye.GetComponent<Ostrel.Engine.Rendering.Camera>()!);
            return new Vector2(p.X, p.Y);
        }

        // Grabbed at its middle and carried to the right: it follows the finger in the screen's units ...
        Drag(t, Seen(new Vector2(200f, 150f)), Seen(new Vector2(260f, 150f)), Seen(new Vector2(330f, 170f)));
        Assert.Equal(330f, Centre(panel).X, 0.5f);
        Assert.Equal(170f, Centre(panel).Y, 0.5f);

        // ... and where the finger leaves the screen's inner area it stays where it last was inside.
        Drag(t, Seen(new Vector2(330f, 170f)), Seen(new Vector2(380f, 170f)), Seen(new Vector2(450f, 170f)));
        // This drag starts where the previous one left the panel. 380 is accepted, while 450 lies
        // beyond the 400-unit width.
        Assert.Equal(380f, Centre(panel).X, 0.5f);
        Assert.True(panel.bounds.Width < 400f, $"{panel.bounds}");
    }
}
