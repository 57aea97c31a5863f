/*
 * Follows pointer, wheel and key events from the host's input queue through the TouchProcessor to
 * their effect on objects, camera or room. Each test builds a TouchFixture, usually adding its
 * target objects in the configure callback, then queues events and steps frames so that they are
 * processed. Delivery is read from TapRecorder counts or an object's state, and turns from the
 * scheduler's IsRotating and CurRotation.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Tests.core;

namespace Ostrel.Tests.view.touch;

public sealed class TouchProcessorTests
{
    [Fact]
    public void A_tap_at_an_objects_screen_position_runs_its_stateful_transition()
    {
        var journal = new Journal();
        StatefulObject door = null!;
        using var f = new TouchFixture(v =>
        {
            var go = TouchFixture.Box(v, "Door", new Vector3(1f, 1f, 1f));
            door = go.AddComponent<StatefulObject>();
            door.startState = State.Closed;
            door.stateList = [.. StatefulFixture.States(journal, State.Closed, State.Opened)];
            // One transition is supplied for each way, so successive taps can toggle the door
            // between Closed and Opened.
            door.transitionList = [StatefulFixture.Simple(State.Closed, State.Opened, 0.2f), StatefulFixture.Simple(State.Opened, State.Closed, 0.2f)];
            go.AddComponent<DoNotSave>();
        });

        f.Tap(door.GameObject);

        Assert.Equal(State.Opened, door.CurrentState);
        f.Tap(door.GameObject);
        Assert.Equal(State.Closed, door.CurrentState);

        // In a close-up the tap still arrives, but a room-view object lets it pass.
        f.View.Manager.closeupCamera!.IsCloseup = true;
        f.View.Manager.closeupCamera.Level = 1;
        f.Tap(door.GameObject);
        Assert.Equal(State.Closed, door.CurrentState);
    }

    [Fact]
    public void A_tap_on_a_child_collider_reaches_the_parents_tapable_but_two_levels_down_reaches_nobody()
    {
        TapRecorder cabinet = null!;
        GameObject handle = null!, screw = null!;
        // Handle sits directly under Cabinet, while Screw has Plate in between. The recorder is on
        // Cabinet, and neither Plate nor the boxes carry a tap handler of their own.
        using var f = new TouchFixture(v =>
        {
            var parent = new GameObject(v.Host, "Cabinet", v.RoomA.Transform);
            cabinet = parent.AddComponent<TapRecorder>();
            handle = TouchFixture.Box(v, "Handle", new Vector3(2f, 1f, 0f), parent.Transform);
            var plate = new GameObject(v.Host, "Plate", parent.Transform);
            screw = TouchFixture.Box(v, "Screw", new Vector3(-2f, 1f, 0f), plate.Transform);
        });

        f.Tap(handle);
        Assert.Equal(1, cabinet.Taps);
        Assert.Single(cabinet.Points);
        // The reported point is where the tap meets the box, not its centre. The tolerance just
        // covers the half diagonal of a unit cube, about 0.87.
        Assert.True(Vector3.Distance(handle.Transform.Position, cabinet.Points[0]) < 0.9f);

        f.Tap(screw);
        // The count still stands at 1 from the handle, so the search for a handler stops at the
        // direct parent.
        Assert.Equal(1, cabinet.Taps);
    }

    [Fact]
    public void Taps_on_empty_space_or_during_a_turn_do_nothing_and_a_tap_after_it_is_delivered()
    {
        TapRecorder lamp = null!;
        using var f = new TouchFixture(v => lamp = TouchFixture.Box(v, "Lamp", new Vector3(0f, 1f, 0f)).AddComponent<TapRecorder>());

        f.Tap(new Vector2(5f, 5f));
        Assert.Equal(0, lamp.Taps);

        f.View.Manager.Rotate(true);
        // The screen position is worked out at this moment, with the turn in progress, so the tap
        // is aimed at the lamp and its loss comes from the turn.
        f.Tap(lamp.GameObject);
        Assert.Equal(0, lamp.Taps);

        // A full turn time passes, so the room is at rest again and the next tap is aimed at the
        // lamp's new screen position.
        f.View.RunSeconds(f.View.Settings.cameraRotationTime);
        f.Tap(lamp.GameObject);
        Assert.Equal(1, lamp.Taps);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(-1f, false)]
    public void A_sideways_swipe_turns_the_room(float direction, bool clockwise)
    {
        using var f = new TouchFixture();
        var host = f.Host;
        var start = host.ScreenCentre();
        host.Input.Enqueue(new PointerEvent(1, PointerPhase.Down, start));
        f.View.Step();
        for (var i = 1; i <= 4; i++)
        {
            // The finger moves 40 pixels a frame up to 160, to the right for a direction of 1 and
            // to the left for -1.
            host.Input.Enqueue(new PointerEvent(1, PointerPhase.Move, start + new Vector2(direction * 40f * i, 0f)));
            f.View.Step();
        }
        host.Input.Enqueue(new PointerEvent(1, PointerPhase.Up, start + new Vector2(direction * 160f, 0f)));
        f.View.Step();

        Assert.True(f.View.Scheduler.IsRotating);
        // From orientation 0, a rightward swipe gives 0 + 1 = 1 and a leftward one (0 + 3) % 4 =
        // 3.
        Assert.Equal(clockwise ? 1 : 3, f.View.Scheduler.CurRotation);
    }

    [Fact]
    public void A_wheel_step_zooms_within_the_limits()
    {
        using var f = new TouchFixture();
        var size = f.View.Camera.orthographicSize;

        f.Host.Input.Enqueue(new WheelEvent(f.Host.ScreenCentre(), -1f));
        f.View.Step();

        // A negative wheel step enlarges the orthographic size, which zooms out.
        Assert.True(f.View.Camera.orthographicSize > size);
        // Forty more steps push well against the limit; the size must stop at defaultZoomLimits.Y,
        // its upper bound.
        for (var i = 0; i < 40; i++)
        {
            f.Host.Input.Enqueue(new WheelEvent(f.Host.ScreenCentre(), -1f));
            f.View.Step();
        }
        Assert.Equal(f.View.Settings.defaultZoomLimits.Y, f.View.Camera.orthographicSize, 4);
    }

    [Fact]
    public void A_long_press_holds_what_it_began_on_and_a_press_on_empty_space_holds_nothing()
    {
        TapRecorder crank = null!;
        using var f = new TouchFixture(v => crank = TouchFixture.Box(v, "Crank", new Vector3(0f, 1f, 0f)).AddComponent<TapRecorder>());
        // Holding is switched on explicitly before the press.
        f.Processor.SetHoldEnabled(true);
        var at = f.ScreenOf(crank.GameObject);

        f.Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Down, at));
        f.View.Step(20);
        // Hold may be called repeatedly during one press, so the count is kept as a baseline
        // instead of expecting a fixed number.
        var held = crank.Holds;
        f.Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Up, at));
        f.View.Step();
        Assert.True(held > 0);
        Assert.True(f.Host.Log.Contains("Holdable: Crank (TapRecorder)"));

        f.Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Down, new Vector2(5f, 5f)));
        f.View.Step(20);
        f.Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Up, new Vector2(5f, 5f)));
        f.View.Step();
        // The second press lasts the same 20 frames but begins on empty space, so the count must
        // not grow, nor may the earlier target be held again.
        Assert.Equal(held, crank.Holds);
    }

    /// <summary>
    /// A single key-down event is enough to start the turn. Right matches a clockwise turn to 1 and
    /// Left a counter-clockwise one to 3.
    /// </summary>
    [Theory]
    [InlineData("Right", 1)]
    [InlineData("Left", 3)]
    public void The_arrow_keys_turn_the_room(string key, int orientation)
    {
        using var f = new TouchFixture();

        f.Host.Input.Enqueue(new KeyEvent(key, true));
        f.View.Step();

        Assert.True(f.View.Scheduler.IsRotating);
        Assert.Equal(orientation, f.View.Scheduler.CurRotation);
    }
}
