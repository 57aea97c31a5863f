using System.Numerics;

namespace Ostrel.Engine.Gestures;

/// <summary>
/// A one-touch drag of a thing under the finger. The touch must land where <see cref="CanBeginAt"/> agrees (a draggable
/// object, say), else the recognizer fails at once and the other gestures go on as before. It begins once the touch has
/// moved <see cref="ThresholdUnits"/> (the tap's own movement limit, so a press that stays put is still a tap), then
/// reports <see cref="GestureState.Executing"/> on every movement and <see cref="GestureState.Ended"/> when the touch
/// lifts (<see cref="Cancelled"/> when it was cancelled or a second touch landed). Once it has begun, taps, long presses,
/// swipes, pans and pinches that are still undecided fail, so dragging a thing never also turns or pans the room.
/// </summary>
public sealed class DragGestureRecognizer : GestureRecognizer
{
    private GestureTouch? touch;

    /// <summary>Inches the touch must travel before the drag begins.</summary>
    public float ThresholdUnits { get; set; } = 0.3f;

    /// <summary>Whether a touch landing at a window point may become a drag; none means anywhere.</summary>
    public Func<Vector2, bool>? CanBeginAt { get; set; }

    /// <summary>True when the last drag ended without its touch lifting normally.</summary>
    public bool Cancelled { get; private set; }

    public bool IsDragging => IsActive;

    protected internal override bool YieldsTo(GestureRecognizer other) =>
        other is PanGestureRecognizer or ScaleGestureRecognizer;

    protected override void OnTouchDown(GestureTouch t, IReadOnlyList<GestureTouch> touches)
    {
        if (touch is not null)
        {
            // A second finger: a drag that had begun ends there, one that had not is no drag.
            if (IsDragging)
                End(cancelled: true);
            else
                Fail();
            return;
        }
        if (touches.Count > MaximumNumberOfTouches || (CanBeginAt is { } can && !can(t.Position)))
        {
            Fail();
            return;
        }
        touch = t;
        Cancelled = false;
        StartFocus = Focus = t.Position;
    }

    protected override void OnTouchesMoved(IReadOnlyList<GestureTouch> moved, IReadOnlyList<GestureTouch> touches)
    {
        if (touch is null || !moved.Contains(touch))
            return;
        if (IsDragging)
        {
            Delta = touch.Position - Focus;
            Focus = touch.Position;
            SetState(GestureState.Executing);
        }
        else if (Vector2.Distance(touch.Position, touch.StartPosition) > ToPixels(ThresholdUnits))
        {
            Delta = touch.Position - StartFocus;
            Focus = touch.Position;
            SetState(GestureState.Began);
        }
    }

    protected override void OnTouchUp(GestureTouch t, IReadOnlyList<GestureTouch> touches, bool cancelled)
    {
        if (t != touch)
            return;
        if (IsDragging)
            End(cancelled);
        else
            Fail();
    }

    protected override void OnReset() => touch = null;

    private void End(bool cancelled)
    {
        Cancelled = cancelled;
        Delta = Vector2.Zero;
        SetState(GestureState.Ended);
    }
}
