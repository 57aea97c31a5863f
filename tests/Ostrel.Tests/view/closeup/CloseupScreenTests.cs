/*
 * Checks who receives pointer input when a world-space canvas stands in front of a tappable room
 * object. Setup builds both through TouchFixture, poses the canvas in front of the monitor and
 * hands out the widget's counters, the monitor's tap recorder and the input helpers. A test first
 * picks the close-up level with Depth, then sends a tap or a Swipe, and finally compares the
 * counters with the scheduler's rotation flag. Level 0 stands for the room view.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.UI;
using Ostrel.Tests.view.touch;

namespace Ostrel.Tests.view.closeup;

/// <summary>
/// A monitor in room A with a screen just in front of its collider, facing the camera: in the room view a tap on
/// the screen opens the monitor (its collider is tapped), in the close-up the screen's widgets take taps and drags and
/// the room neither sees the tap nor turns under the drag.
/// </summary>
public sealed class CloseupScreenTests
{
    private sealed class Widget : Component, IPointerClickHandler, IDragHandler
    {
        public int Clicks { get; private set; }
        public int Drags { get; private set; }

        public void OnPointerClick(UiPointerEventData e) => Clicks++;
        public void OnDrag(UiPointerEventData e) => Drags++;
    }

    private sealed class Setup : IDisposable
    {
        public Setup()
        {
            // Monitor and Widget are filled in by this callback, and the lines after it already
            // read them, so the callback has to run before the fixture's constructor returns.
            Touch = new TouchFixture(v =>
            {
                Monitor = TouchFixture.Box(v, "Monitor", new Vector3(0f, 1f, 0f)).AddComponent<TapRecorder>();
                var screen = new GameObject(v.Host, "Screen", v.RoomA.Transform);
                screen.AddComponent<RectTransform>().sizeDelta = new Vector2(300f, 200f);
                screen.AddComponent<Canvas>().renderMode = CanvasRenderMode.WorldSpace;
                screen.AddComponent<CloseupScreen>();
                // Scales the 300 by 200 canvas down to 3 by 2 world units, a size comparable to
                // the room's objects.
                screen.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
                var pad = new GameObject(v.Host, "Pad", screen.Transform);
                pad.AddComponent<RectTransform>().Stretch();
                pad.AddComponent<Image>();
                Widget = pad.AddComponent<Widget>();
            });
            // In front of the monitor (the camera looks at its corner), facing the same way as the camera.
            var camera = Touch.View.Camera.Transform;
            Screen = Widget.Transform.Parent!.GameObject;
            Screen.Transform.Rotation = camera.Rotation;
            // Subtracting the camera's forward vector moves the screen 0.9 units from the monitor
            // towards the viewer, so that it lies in front of the collider.
            Screen.Transform.Position = Monitor.Transform.Position - camera.Forward * 0.9f;
            Touch.View.Step();
        }

        public TouchFixture Touch { get; }
        public TapRecorder Monitor { get; private set; } = null!;
        public Widget Widget { get; private set; } = null!;
        public GameObject Screen { get; }

        public Vector2 ScreenCentre => Touch.Host.ScreenPointOf(Widget.GameObject);

        /// <summary>
        /// Writes the close-up state directly instead of opening close-ups by taps, then steps once
        /// so that the state is in place before any input is sent.
        /// </summary>
        public void Depth(int level)
        {
            Touch.View.Manager.closeupCamera!.IsCloseup = level > 0;
            Touch.View.Manager.closeupCamera.Level = level;
            Touch.View.Step();
        }

        /// <summary>
        /// Sends one event per step, so each move is handled in a frame of its own. With dx = 200
        /// the moves land at 50, 100, 150 and 200, and the release comes at the last point.
        /// </summary>
        public void Swipe(Vector2 from, float dx)
        {
            var host = Touch.Host;
            host.Input.Enqueue(new PointerEvent(1, PointerPhase.Down, from));
            Touch.View.Step();
            for (var i = 1; i <= 4; i++)
            {
                host.Input.Enqueue(new PointerEvent(1, PointerPhase.Move, from + new Vector2(dx * i / 4f, 0f)));
                Touch.View.Step();
            }
            host.Input.Enqueue(new PointerEvent(1, PointerPhase.Up, from + new Vector2(dx, 0f)));
            Touch.View.Step();
        }

        public void Dispose() => Touch.Dispose();
    }

    /// <summary>
    /// Level 2 matters as much as level 0: one level too deep, the widgets are out of reach again
    /// and the monitor gets the tap.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_tap_on_the_screen_reaches_its_widgets_only_at_the_close_up_depth_and_otherwise_the_monitor(int depth, bool widgets)
    {
        using var s = new Setup();
        s.Depth(depth);

        s.Touch.Tap(s.ScreenCentre);

        Assert.Equal(widgets ? 1 : 0, s.Widget.Clicks);
        Assert.Equal(widgets ? 0 : 1, s.Monitor.Taps);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_sideways_drag_on_the_screen_moves_its_widget_in_the_close_up_and_turns_the_room_only_in_the_room_view(int depth, bool turns)
    {
        using var s = new Setup();
        s.Depth(depth);

        s.Swipe(s.ScreenCentre, 200f);

        Assert.Equal(turns, s.Touch.View.Scheduler.IsRotating);
        // Only asks for at least one drag, so the test does not depend on how many of the four
        // moves are reported as drags.
        Assert.Equal(!turns, s.Widget.Drags > 0);
        Assert.Equal(0, s.Monitor.Taps);
    }
}
