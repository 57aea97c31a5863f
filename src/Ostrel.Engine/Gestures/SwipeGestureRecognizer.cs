using System.Numerics;

namespace Ostrel.Engine.Gestures;

/// <summary>
/// A quick single-touch stroke. It is recognised once the touch is <see cref="MinimumDistanceUnits"/> away from where it
/// went down, if it got there at <see cref="MinimumSpeedUnits"/> or faster and clearly along one axis (the main axis at
/// least <see cref="DirectionThreshold"/> times the other) in an allowed <see cref="Direction"/>; otherwise it fails.
/// With <see cref="EndImmediately"/> it reports <see cref="GestureState.Ended"/> at that moment; without, it reports
/// Began, Executing while the touch moves, and Ended when it lifts. It fails when a pan or pinch is recognised.
/// </summary>
public sealed class SwipeGestureRecognizer : GestureRecognizer
{
    private GestureTouch? touch;

    public SwipeDirection Direction { get; set; } = SwipeDirection.Any;

    /// <summary>Inches from the start point.</summary>
    public float MinimumDistanceUnits { get; set; } = 1f;

    /// <summary>Inches per second, averaged from touch down.</summary>
    public float MinimumSpeedUnits { get; set; } = 3f;

    public float DirectionThreshold { get; set; } = 1.5f;

    public bool EndImmediately { get; set; } = true;

    /// <summary>The direction the swipe was recognised in (None until then).</summary>
    public SwipeDirection EndDirection { get; private set; }

    /// <summary>Average velocity from touch down to recognition, in pixels per second.</summary>
    public Vector2 Velocity { get; private set; }

    public float VelocityX => Velocity.X;
    public float VelocityY => Velocity.Y;

    protected internal override bool YieldsTo(GestureRecognizer other) =>
        other is PanGestureRecognizer or ScaleGestureRecognizer or DragGestureRecognizer;

    protected override void OnTouchDown(GestureTouch t, IReadOnlyList<GestureTouch> touches)
    {
        if (EndsOnExtraTouch(touch is not null, touches))
            return;
        touch = t;
        StartFocus = Focus = t.Position;
        EndDirection = SwipeDirection.None;
        Velocity = Vector2.Zero;
    }

    protected override void OnTouchesMoved(IReadOnlyList<GestureTouch> moved, IReadOnlyList<GestureTouch> touches)
    {
        if (touch is not { } t || !moved.Contains(t))
            return;
        if (IsActive)
        {
            Delta = t.Position - Focus;
            Focus = t.Position;
            SetState(GestureState.Executing);
            return;
        }
        Evaluate(t, lifted: false);
    }

    protected override void OnTouchUp(GestureTouch t, IReadOnlyList<GestureTouch> touches, bool cancelled)
    {
        if (t != touch)
            return;
        if (cancelled)
        {
            Fail();
            return;
        }
        if (!IsActive)
            Evaluate(t, lifted: true);
        if (IsActive)
        {
            Focus = t.Position;
            Finish();
        }
    }

    protected override void OnReset() => touch = null;

    private void Evaluate(GestureTouch t, bool lifted)
    {
        var offset = t.Position - t.StartPosition;
        var distance = offset.Length();
        if (distance < ToPixels(MinimumDistanceUnits))
        {
            if (lifted)
                Fail();
            return;
        }
        var elapsed = Now - t.StartTime;
        // Down and move in one frame share a timestamp: that is as fast as the host can tell, so it counts as fast.
        if (elapsed > 0f && distance / elapsed < ToPixels(MinimumSpeedUnits))
        {
            Fail();
            return;
        }
        var direction = DirectionOf(offset);
        if (direction == SwipeDirection.None || (Direction & direction) == 0)
        {
            Fail();
            return;
        }
        EndDirection = direction;
        Velocity = offset / MathF.Max(elapsed, 1f / 1000f);
        Delta = t.Position - Focus;
        Focus = t.Position;
        if (EndImmediately)
            Finish();
        else
            SetState(GestureState.Began);
    }

    private SwipeDirection DirectionOf(Vector2 offset)
    {
        var ax = MathF.Abs(offset.X);
        var ay = MathF.Abs(offset.Y);
        if (ax >= ay * DirectionThreshold)
            return offset.X < 0 ? SwipeDirection.Left : SwipeDirection.Right;
        if (ay >= ax * DirectionThreshold)
            return offset.Y < 0 ? SwipeDirection.Up : SwipeDirection.Down;
        return SwipeDirection.None;
    }
}
