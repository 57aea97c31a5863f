/*
 * Checks that a canvas standing in a 3D room takes pointers, draws and scales in its own canvas
 * units. Each test builds a Room, which sets up a headless host, a camera, the screen and its
 * recorders, and steps one frame before any input. Test points are given in canvas units,
 * projected to window pixels by Window and sent by Send, so the engine has to map them back
 * through the camera onto the tilted plane. What arrived is then read from the pad, the sweep and
 * the handler behind the UI; a pointer that shows up in that handler is one the screen let
 * through.
 */
using System.Numerics;
using Ostrel.Engine.Input;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Engine.Tests.UI;

/// <summary>
/// A screen in the room: a 400 x 300 world-space canvas (1.6 x 1.2 m) turned and tilted three metres in front of a
/// perspective camera, as a close-up shows it, with one pad filling it that records what reaches it. A recording
/// handler stands in for the room's gestures behind the UI.
/// </summary>
public class WorldCanvasTests
{
    /// <summary>
    /// Handles presses and clicks but not drags, so a drag that begins on the pad is left to the
    /// Sweep on its parent object.
    /// </summary>
    private sealed class Pad : Component, IPointerDownHandler, IPointerClickHandler
    {
        public List<Vector2> Downs { get; } = [];
        public List<Vector2> Clicks { get; } = [];

        public void OnPointerDown(UiPointerEventData e) => Downs.Add(e.Position);
        public void OnPointerClick(UiPointerEventData e) => Clicks.Add(e.Position);
    }

    /// <summary>On the canvas under the pad, as a scroll view lies under its buttons.</summary>
    private sealed class Sweep : Component, IDragHandler
    {
        /// <summary>
        /// Positions in canvas units; they run past the 400 x 300 rectangle once a drag has left
        /// the screen.
        /// </summary>
        public List<Vector2> Drags { get; } = [];
        public int Began { get; private set; }
        public int Ended { get; private set; }

        public void OnBeginDrag(UiPointerEventData e) => Began++;
        public void OnDrag(UiPointerEventData e) => Drags.Add(e.Position);
        public void OnEndDrag(UiPointerEventData e) => Ended++;
    }

    private sealed class Room : IDisposable
    {
        /// <summary>
        /// A field initialiser runs before the constructor body, so the host exists by the time the
        /// first game object is made; none of them is handed a host.
        /// </summary>
        private readonly TestHost test = new(new HeadlessPlatform(1280, 720));

        public Room(Vector3 screenEuler)
        {
            var eye = new GameObject("Camera");
            Camera = eye.AddComponent<Camera>();
            Camera.fieldOfView = 40f;
            var go = new GameObject("Screen");
            // Off the camera's axis in both x and y, so a mapping that only works for a centred
            // screen would miss the expected points.
            go.Transform.Position = new Vector3(0.2f, -0.1f, 3f);
            go.Transform.LocalRotation = Mathf.Euler(screenEuler);
            // One canvas unit covers 4 mm of the room, so 400 units span 1.6 m.
            go.Transform.LocalScale = new Vector3(0.004f, 0.004f, 1f);
            var rect = go.AddComponent<RectTransform>();
            rect.sizeDelta = new Vector2(400f, 300f);
            Canvas = go.AddComponent<Canvas>();
            Canvas.renderMode = CanvasRenderMode.WorldSpace;
            var padObject = new GameObject("Pad", go.Transform);
            padObject.AddComponent<RectTransform>().Stretch();
            padObject.AddComponent<Image>();
            Pad = padObject.AddComponent<Pad>();
            Sweep = go.AddComponent<Sweep>();
            // Registered behind the UI, so it records only pointers the UI didn't take; the tests
            // read an empty list as proof that the screen consumed the input.
            Host.Input.AddHandler(Scene);
            // One step here means that the first pointer of a test meets a canvas that has already
            // been through a frame.
            Frame();
        }

        public GameHost Host => test.Host;
        public Camera Camera { get; }
        public Canvas Canvas { get; }
        public Pad Pad { get; }
        public Sweep Sweep { get; }
        public RecordingHandler Scene { get; } = new();

        /// <summary>Where the camera shows a point given in canvas units.</summary>
        public Vector2 Window(Vector2 canvasUnits)
        {
            // The depth in Z is dropped. Points outside the canvas rectangle work too, because
            // they are carried along its plane; that is how the tests aim just past an edge.
            var p = Camera.WorldToScreenPoint(Canvas.CanvasToWorld(canvasUnits));
            return new Vector2(p.X, p.Y);
        }

        public void Frame() => Host.Step(1f / 60f);

        public void Send(PointerPhase phase, Vector2 at)
        {
            // The same pointer id throughout makes a Down, its Moves and its Up one gesture. Each
            // event gets a frame of its own, so they are handled one at a time in the order sent.
            Host.Input.Enqueue(new PointerEvent(1, phase, at, PointerKind.MouseLeft));
            Frame();
        }

        public void Dispose() => test.Dispose();
    }

    /// <summary>
    /// Canvas units with y running down from the top left corner: (1, 1) is one unit inside that
    /// corner, (200, 303) three units below the bottom edge at 300. The flag tells whether the pad
    /// or the room should get the tap.
    /// </summary>
    public static TheoryData<float, float, bool> Points => new()
    {
        { 200f, 150f, true },    // centre
        { 1f, 1f, true },        // top left corner
        { 399f, 1f, true },      // top right
        { 399f, 299f, true },    // bottom right
        { 1f, 299f, true },      // bottom left
        { -3f, 150f, false },    // just off the left edge
        { 200f, 303f, false },   // just below
        { 403f, -3f, false },    // beyond a corner
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void A_tap_reaches_the_point_of_a_turned_and_tilted_screen_it_lands_on_or_else_the_room(float x, float y, bool onScreen)
    {
        using var room = new Room(new Vector3(-20f, 35f, 12f));
        var at = room.Window(new Vector2(x, y));

        room.Send(PointerPhase.Down, at);
        room.Send(PointerPhase.Up, at);

        if (onScreen)
        {
            var click = Assert.Single(room.Pad.Clicks);
            // The point has gone to window pixels and back through a perspective projection, so a
            // small rounding error is allowed, in canvas units.
            Assert.Equal(x, click.X, 0.05f);
            Assert.Equal(y, click.Y, 0.05f);
            Assert.Empty(room.Scene.Pointers);
        }
        else
        {
            Assert.Empty(room.Pad.Downs);
            // A miss must hand the room the whole press in order; an Up without its Down, or the
            // reverse, would leave it with half a gesture.
            Assert.Equal([PointerPhase.Down, PointerPhase.Up], room.Scene.Pointers.Select(p => p.Phase));
        }
    }

    /// <summary>
    /// The centre of the screen still projects to a window point in both cases, so only the side it
    /// shows decides. Standing 0.2 m aside at 3 m puts it about 3.8 degrees off the axis, so edge
    /// on may lie that far from 90 degrees, and 95 is past it.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, 0f)]    // turned away: its back faces the camera
    [InlineData(0f, 95f, 0f)]     // just past edge on
    public void A_screen_seen_from_behind_takes_no_pointer(float ex, float ey, float ez)
    {
        using var room = new Room(new Vector3(ex, ey, ez));
        var at = room.Window(new Vector2(200f, 150f));

        room.Send(PointerPhase.Down, at);
        room.Send(PointerPhase.Up, at);

        Assert.Empty(room.Pad.Downs);
        Assert.Equal(2, room.Scene.Pointers.Count);
    }

    [Fact]
    public void A_collider_in_front_of_the_screen_hides_it_from_pointers_and_one_behind_it_does_not()
    {
        using var room = new Room(new Vector3(0f, 20f, 0f));
        var at = room.Window(new Vector2(200f, 150f));
        // The ray through the tapped pixel meets the screen at about 3 m, so a box centred at 3.5
        // m lies behind it and one at 1.5 m in front.
        var ray = room.Camera.ScreenPointToRay(at);
        var behind = new GameObject("Monitor");
        behind.Transform.Position = ray.GetPoint(3.5f);
        behind.AddComponent<BoxCollider>();
        room.Frame();

        room.Send(PointerPhase.Down, at);
        room.Send(PointerPhase.Up, at);
        Assert.Single(room.Pad.Clicks);

        var front = new GameObject("Door");
        front.Transform.Position = ray.GetPoint(1.5f);
        front.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
        room.Frame();
        room.Send(PointerPhase.Down, at);
        room.Send(PointerPhase.Up, at);
        // Still the single click from before the door: the second tap added none, and its Down and
        // Up are the two pointers the room recorded.
        Assert.Single(room.Pad.Clicks);
        Assert.Equal(2, room.Scene.Pointers.Count);
    }

    /// <summary>Window pixels moved while pressed; the drag threshold is one of window pixels however small the screen is seen.</summary>
    [Theory]
    [InlineData(3f, false)]
    [InlineData(30f, true)]
    public void On_a_screen_a_press_that_stays_within_the_drag_threshold_is_a_tap_and_one_that_moves_beyond_it_a_drag_the_room_never_sees(float moved, bool drags)
    {
        using var room = new Room(new Vector3(-15f, 30f, 0f));
        var from = room.Window(new Vector2(200f, 150f));
        var to = from + new Vector2(moved, 0f);

        room.Send(PointerPhase.Down, from);
        // The pointer travels in two moves. In the long case they lie 15 and 30 pixels from the
        // press, in the short one 1.5 and 3, so both of the short ones must stay within the
        // threshold.
        room.Send(PointerPhase.Move, (from + to) / 2f);
        room.Send(PointerPhase.Move, to);
        room.Send(PointerPhase.Up, to);

        Assert.Empty(room.Scene.Pointers);
        // A press ends as a click or as a drag, not both: once a drag has begun the pad gets no
        // click, and the sweep gets one begin matched by one end.
        Assert.Equal(drags ? 0 : 1, room.Pad.Clicks.Count);
        Assert.Equal(drags ? 1 : 0, room.Sweep.Began);
        Assert.Equal(drags ? 1 : 0, room.Sweep.Ended);
    }

    [Fact]
    public void A_drag_that_leaves_the_screen_goes_on_being_mapped_onto_its_plane()
    {
        using var room = new Room(new Vector3(10f, -25f, 5f));
        var from = room.Window(new Vector2(300f, 150f));
        // The canvas is 400 units wide, so this point lies 120 units past its right edge, on the
        // same plane.
        var beyond = room.Window(new Vector2(520f, 150f));

        room.Send(PointerPhase.Down, from);
        // This move is still on the screen, so the drag is under way before the pointer leaves it.
        room.Send(PointerPhase.Move, room.Window(new Vector2(390f, 150f)));
        room.Send(PointerPhase.Move, beyond);
        room.Send(PointerPhase.Up, beyond);

        var last = room.Sweep.Drags[^1];
        // The position must not be clamped to the edge at 400 or frozen at the last point on the
        // screen.
        Assert.Equal(520f, last.X, 0.1f);
        Assert.Equal(150f, last.Y, 0.1f);
        Assert.Empty(room.Scene.Pointers);
    }

    [Fact]
    public void A_screen_draws_into_its_own_list_only_while_a_camera_sees_it_and_never_into_the_windows()
    {
        using var room = new Room(new Vector3(0f, 0f, 0f));
        Assert.True(room.Canvas.WorldVisible);
        Assert.Contains(room.Canvas.WorldDrawList.Commands, c => c.Kind == ScreenDrawKind.FillRect);
        // The service holds the window's own draw list; a world-space canvas must leave it empty,
        // or the screen's contents would also be painted flat over the window.
        Assert.Empty(room.Host.Service<ScreenDrawList>().Commands);
        Assert.Contains(room.Canvas.Quad!, room.Host.Service<RenderWorld>().Renderers);

        // Turning the camera round puts the screen behind it. The canvas must then empty its list
        // rather than keep the commands of the last frame it was seen in.
        room.Camera.Transform.LocalRotation = Mathf.Euler(0f, 180f, 0f);
        room.Frame();
        Assert.False(room.Canvas.WorldVisible);
        Assert.Empty(room.Canvas.WorldDrawList.Commands);

        // No frame is stepped after this, so disabling the canvas has to take its quad out of the
        // render world at once.
        room.Canvas.Enabled = false;
        Assert.DoesNotContain(room.Canvas.Quad!, room.Host.Service<RenderWorld>().Renderers);
    }

    [Fact]
    public void A_drop_down_on_a_screen_opens_its_list_on_the_screen_and_takes_the_row_tapped_there()
    {
        using var room = new Room(new Vector3(-10f, 20f, 0f));
        // The pad fills the whole canvas; with it inactive, the taps below are left to the
        // drop-down.
        room.Pad.GameObject.SetActive(false);
        var box = new GameObject("Choice", room.Canvas.Transform);
        var rect = box.AddComponent<RectTransform>();
        // Anchored at y = 0, which is the top edge here: the box covers x 100 to 300 and y 20 to
        // 60, so a tap at (200, 40) hits its centre.
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0f);
        rect.anchoredPosition = new Vector2(0f, 20f);
        rect.sizeDelta = new Vector2(200f, 40f);
        box.AddComponent<Image>();
        var dropdown = box.AddComponent<Dropdown>();
        dropdown.itemHeight = 40f;
        dropdown.SetOptions(["Low", "Half", "Full"]);
        room.Frame();

        room.Send(PointerPhase.Down, room.Window(new Vector2(200f, 40f)));
        room.Send(PointerPhase.Up, room.Window(new Vector2(200f, 40f)));
        Assert.True(dropdown.IsExpanded);
        // Three rows of 40 under the box (60..180), drawn on the screen, not over the window.
        Assert.Equal(new Rect(100f, 60f, 200f, 120f), dropdown.ListRect());
        Assert.Contains(room.Canvas.WorldDrawList.Commands, c => c.Text == "Full");
        Assert.DoesNotContain(room.Host.Service<ScreenDrawList>().Commands, c => c.Text == "Full");

        // The rows lie at 60 to 100, 100 to 140 and 140 to 180, so y = 160 is the middle of the
        // third, "Full", with index 2.
        var full = room.Window(new Vector2(200f, 160f));
        room.Send(PointerPhase.Down, full);
        room.Send(PointerPhase.Up, full);

        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Empty(room.Scene.Pointers);
    }

    [Fact]
    public void The_players_text_size_grows_the_interface_but_not_the_writing_on_a_screen()
    {
        using var room = new Room(Vector3.Zero);
        var label = new GameObject("Label", room.Canvas.Transform);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.text = "PUMP";
        text.fontSize = 20f;
        // A second canvas left in its default render mode, whose text goes to the window's list;
        // it shows that the size setting did take effect.
        var overlay = new GameObject("Overlay");
        overlay.AddComponent<RectTransform>();
        overlay.AddComponent<Canvas>();
        var hud = new GameObject("Hud", overlay.Transform);
        hud.AddComponent<RectTransform>();
        var hudText = hud.AddComponent<Text>();
        hudText.text = "HUD";
        hudText.fontSize = 20f;
        room.Host.Service<UiSystem>().SetTextSize(2);
        room.Frame();

        // Filtered by kind because the pad's image draws into the same list.
        var onScreen = Assert.Single(room.Canvas.WorldDrawList.Commands, c => c.Kind == ScreenDrawKind.Text);
        Assert.Equal(20f, onScreen.FontSize, 0.01f);
        var inInterface = Assert.Single(room.Host.Service<ScreenDrawList>().Commands, c => c.Kind == ScreenDrawKind.Text);
        // The setting is an index into TextScales, so the expected size is the font size times
        // that entry.
        Assert.Equal(20f * UiSystem.TextScales[2], inInterface.FontSize, 0.01f);
    }

    /// <summary>
    /// At 3 m one unit is one pixel, so the raw scale is 3 / distance: 2 at 1.5 m and 0.25 at 12 m.
    /// At 0.5 m it would be 6 and is capped at 4. At 2.5 m it is 1.2, whose base 2 logarithm of
    /// 0.26 is nearest to the half step 0.5, giving 1.4142.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f)]       // a close-up: as many pixels as canvas units
    [InlineData(1.5f, 2f)]     // nearer: twice as many
    [InlineData(12f, 0.25f)]   // across the room: a small picture
    [InlineData(0.5f, 4f)]     // nose to the glass: never more than four a unit
    [InlineData(2.5f, 1.4142f)] // in between: the nearest half octave
    public void The_picture_has_about_as_many_pixels_as_the_window_gives_the_screen_and_the_layout_stays_in_canvas_units(float distance, float expected)
    {
        using var room = new Room(Vector3.Zero);
        // Replaces the off-axis position from Room, so that distance alone sets the size at which
        // the camera sees the screen.
        room.Canvas.Transform.Position = new Vector3(0f, 0f, distance);
        // One canvas unit is one window pixel at three metres through a 40 degree view 720 pixels high.
        var unit = 2f * 3f * MathF.Tan(20f * Mathf.Deg2Rad) / 720f;
        room.Canvas.Transform.LocalScale = new Vector3(unit, unit, 1f);
        room.Frame();

        Assert.Equal(expected, room.Canvas.PictureScale, 0.001f);
        // Layout and pointers stay in canvas units however fine the picture.
        Assert.Equal(new Rect(0f, 0f, 400f, 300f), room.Canvas.ScreenRect);
    }
}
