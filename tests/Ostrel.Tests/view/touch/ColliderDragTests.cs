/*
 * Checks how one press is sorted into a tap, a piece drag or a room turn, and what a second finger
 * does to a running drag. Room builds a TouchFixture holding one DragRecorder piece, and Stroke
 * feeds a press, four moves and a release through the input queue with a frame after each. The
 * tests then compare the piece's recorded taps and steps with the scheduler's rotation state.
 * Pointer events must be queued before the frame that is meant to process them.
 */
using System.Numerics;
using Ostrel.Engine.Input;

namespace Ostrel.Tests.view.touch;

public sealed class ColliderDragTests
{
    /// <summary>
    /// The piece is created inside the configure callback, which has to run during the fixture's
    /// construction; that is why it starts as null! and is captured. The caller owns the returned
    /// fixture and must dispose it.
    /// </summary>
    private static (TouchFixture Fixture, DragRecorder Piece) Room(bool locked = false)
    {
        DragRecorder piece = null!;
        var f = new TouchFixture(v =>
        {
            piece = TouchFixture.Box(v, "Piece", new Vector3(0f, 1f, 0f)).AddComponent<DragRecorder>();
            piece.locked = locked;
        });
        return (f, piece);
    }

    /// <summary>One finger from <paramref name="from"/> by <paramref name="offset"/> in four frames, then up.</summary>
    private static void Stroke(TouchFixture f, Vector2 from, Vector2 offset)
    {
        f.Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Down, from));
        f.View.Step();
        for (var i = 1; i <= 4; i++)
        {
            // Moves go to 1/4, 2/4, 3/4 and 4/4 of the offset; a 40 pixel stroke passes 10, 20, 30
            // and 40. The release repeats the last point and adds no movement.
            f.Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Move, from + offset * i / 4));
            f.View.Step();
        }
        f.Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Up, from + offset));
        f.View.Step();
    }

    // The tap's movement limit is 0.3 inches; the headless screen has 96 dots per inch.
    [Theory]
    [InlineData(0f, 1, false)]
    [InlineData(20f, 1, false)]
    [InlineData(40f, 0, true)]
    [InlineData(120f, 0, true)]
    public void A_press_that_stays_within_the_tap_distance_is_a_tap_and_one_beyond_it_is_a_drag(float distance, int taps, bool dragged)
    {
        // The limit works out at 0.3 x 96 = 28.8 pixels, so 0 and 20 stay taps while 40 and 120
        // become drags.
        var (f, piece) = Room();
        // A deconstructed variable cannot be declared with using, so this second name disposes the
        // fixture when the test ends.
        using var _ = f;

        Stroke(f, f.ScreenOf(piece.GameObject), new Vector2(0f, distance));

        Assert.Equal(taps, piece.Taps);
        if (!dragged)
        {
            Assert.Empty(piece.Steps);
            return;
        }
        Assert.Equal("begin", piece.Steps[0]);
        Assert.Equal("end", piece.Steps[^1]);
        Assert.All(piece.Steps.Skip(1).SkipLast(1), s => Assert.Equal("drag", s));
        // The steps add up to the way the finger went, from where it went down.
        var last = piece.Drags[^1];
        Assert.Equal(f.ScreenOf(piece.GameObject), last.StartPosition);
        Assert.Equal(last.StartPosition + new Vector2(0f, distance), last.Position);
        // The 40 pixel stroke passes the limit only at its third move, yet the deltas total 40, so
        // the way covered before recognition must be included in them.
        Assert.Equal(new Vector2(0f, distance), piece.Drags.Aggregate(Vector2.Zero, (sum, d) => sum + d.Delta));
        Assert.Equal("Piece", last.StartHit.Collider.GameObject.Name);
    }

    [Theory]
    [InlineData("piece", false, false)]
    [InlineData("locked piece", true, true)]
    [InlineData("empty space", false, true)]
    public void A_sideways_drag_turns_the_room_only_when_it_does_not_drag_a_piece(string where, bool locked, bool turns)
    {
        var (f, piece) = Room(locked);
        using var _ = f;
        // A locked piece reports CanDrag as false, so a press on it should turn the room just as
        // one on empty space does.
        var from = where == "empty space" ? new Vector2(40f, 40f) : f.ScreenOf(piece.GameObject);

        Stroke(f, from, new Vector2(160f, 0f));

        Assert.Equal(turns, f.View.Scheduler.IsRotating);
        Assert.Equal(turns ? 1 : 0, f.View.Scheduler.CurRotation);
        // The stroke does one thing or the other: recorded drag steps and a room turn exclude each
        // other.
        Assert.Equal(!turns, piece.Steps.Count > 0);
        Assert.Equal(0, piece.Taps);
    }

    [Fact]
    public void A_second_finger_during_a_drag_cancels_it_and_does_not_pan_the_room()
    {
        var (f, piece) = Room();
        using var _ = f;
        var at = f.ScreenOf(piece.GameObject);
        var pans = new List<string>();
        f.Processor.PanGesture!.StateUpdated += r => pans.Add(r.State.ToString());

        f.Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Down, at));
        f.View.Step();
        // Sixty pixels exceed the 28.8 pixel tap limit, so the drag is running before the second
        // finger lands.
        f.Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Move, at + new Vector2(0f, 60f)));
        f.View.Step();
        var second = at + new Vector2(200f, 0f);
        f.Host.Input.Enqueue(new PointerEvent(2, PointerPhase.Down, second));
        f.View.Step();
        for (var i = 1; i <= 4; i++)
        {
            // Both fingers now move in parallel by 30 pixels a frame, as a two-finger pan would,
            // with the first carrying on from 60 to 180.
            f.Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Move, at + new Vector2(0f, 60f + 30f * i)));
            f.Host.Input.Enqueue(new PointerEvent(2, PointerPhase.Move, second + new Vector2(0f, 30f * i)));
            f.View.Step();
        }
        f.Host.Input.Enqueue(new PointerEvent(1, PointerPhase.Up, at + new Vector2(0f, 180f)));
        f.Host.Input.Enqueue(new PointerEvent(2, PointerPhase.Up, second + new Vector2(0f, 120f)));
        f.View.Step(10);

        // Nothing may follow "cancel": the later moves add no "drag" and the release adds no
        // "end".
        Assert.Equal(["begin", "drag", "cancel"], piece.Steps);
        Assert.Equal(["Failed"], pans);
        Assert.Null(f.Processor.Dragged);
    }
}
