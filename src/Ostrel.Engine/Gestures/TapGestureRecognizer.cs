using System.Numerics;

namespace Ostrel.Engine.Gestures;

/// <summary>
/// A single tap: one touch that goes down and up within <see cref="ThresholdSeconds"/> without moving further than
/// <see cref="ThresholdUnits"/>. Reports <see cref="GestureState.Ended"/> (focus = where the touch lifted) or
/// <see cref="GestureState.Failed"/>; it fails as soon as a swipe, pan or pinch is recognised.
/// </summary>
public sealed class TapGestureRecognizer : GestureRecognizer
{
    private GestureTouch? touch;

    /// <summary>Longest time from touch down to up, in seconds.</summary>
    public float ThresholdSeconds { get; set; } = 0.4f;

    /// <summary>Farthest the touch may move, in inches.</summary>
    public float ThresholdUnits { get; set; } = 0.3f;

    protected internal override bool YieldsTo(GestureRecognizer other) =>
        other is SwipeGestureRecognizer or PanGestureRecognizer or ScaleGestureRecognizer or DragGestureRecognizer;

    protected override void OnTouchDown(GestureTouch t, IReadOnlyList<GestureTouch> touches)
    {
        if (touches.Count > MaximumNumberOfTouches || touch is not null)
        {
            Fail();
            return;
        }
        touch = t;
        StartFocus = Focus = t.Position;
    }

    protected override void OnTouchesMoved(IReadOnlyList<GestureTouch> moved, IReadOnlyList<GestureTouch> touches)
    {
        if (touch is not null && moved.Contains(touch) && MovedTooFar(touch))
            Fail();
    }

    protected override void OnTouchUp(GestureTouch t, IReadOnlyList<GestureTouch> touches, bool cancelled)
    {
        if (t != touch)
            return;
        if (cancelled || MovedTooFar(t) || TimedOut() || touches.Count > 0)
        {
            Fail();
            return;
        }
        Focus = t.Position;
        Finish();
    }

    protected override void OnFrame(IReadOnlyList<GestureTouch> touches)
    {
        if (touch is not null && State == GestureState.Possible && TimedOut())
            Fail();
    }

    protected override void OnReset() => touch = null;

    private bool MovedTooFar(GestureTouch t) => Vector2.Distance(t.Position, t.StartPosition) > ToPixels(ThresholdUnits);

    private bool TimedOut() => touch is not null && Now - touch.StartTime > ThresholdSeconds + 1e-5f;
}
