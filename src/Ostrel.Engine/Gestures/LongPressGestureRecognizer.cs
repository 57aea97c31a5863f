using System.Numerics;

namespace Ostrel.Engine.Gestures;

/// <summary>
/// Press and hold: one touch held for <see cref="MinimumDurationSeconds"/> without moving further than
/// <see cref="ThresholdUnits"/> reports <see cref="GestureState.Began"/>, then <see cref="GestureState.Executing"/>
/// once per frame while it is held (following the touch), and <see cref="GestureState.Ended"/> when it lifts.
/// Until it has begun it fails when the touch moves too far, a second touch lands, or a swipe, pan or pinch is recognised.
/// </summary>
public sealed class LongPressGestureRecognizer : GestureRecognizer
{
    private GestureTouch? touch;

    public float MinimumDurationSeconds { get; set; } = 0.6f;

    /// <summary>Farthest the touch may move before the press is recognised, in inches.</summary>
    public float ThresholdUnits { get; set; } = 0.35f;

    protected internal override bool YieldsTo(GestureRecognizer other) =>
        other is SwipeGestureRecognizer or PanGestureRecognizer or ScaleGestureRecognizer or DragGestureRecognizer;

    protected override void OnTouchDown(GestureTouch t, IReadOnlyList<GestureTouch> touches)
    {
        if (EndsOnExtraTouch(touch is not null, touches))
            return;
        touch = t;
        StartFocus = Focus = t.Position;
    }

    protected override void OnTouchesMoved(IReadOnlyList<GestureTouch> moved, IReadOnlyList<GestureTouch> touches)
    {
        if (touch is not { } t || !moved.Contains(t))
            return;
        if (IsActive)
        {
            Delta += t.Position - Focus;
            Focus = t.Position;
        }
        else if (Vector2.Distance(t.Position, t.StartPosition) > ToPixels(ThresholdUnits))
        {
            Fail();
        }
    }

    protected override void OnTouchUp(GestureTouch t, IReadOnlyList<GestureTouch> touches, bool cancelled)
    {
        if (t != touch)
            return;
        if (IsActive)
        {
            Focus = t.Position;
            Finish();
        }
        else
        {
            Fail();
        }
    }

    protected override void OnFrame(IReadOnlyList<GestureTouch> touches)
    {
        if (touch is null)
            return;
        if (State == GestureState.Possible)
        {
            if (Now - touch.StartTime >= MinimumDurationSeconds - 1e-5f)
            {
                Delta = Vector2.Zero;
                SetState(GestureState.Began);
            }
        }
        else if (IsActive)
        {
            SetState(GestureState.Executing);
            Delta = Vector2.Zero;
        }
    }

    protected override void OnReset() => touch = null;
}
