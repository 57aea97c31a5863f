namespace Ostrel.Engine.Gestures;

/// <summary>
/// A drag with <see cref="GestureRecognizer.MinimumNumberOfTouches"/> to <see cref="GestureRecognizer.MaximumNumberOfTouches"/>
/// touches. It begins once their centre has moved <see cref="ThresholdUnits"/>, then reports
/// <see cref="GestureState.Executing"/> on every movement with <see cref="GestureRecognizer.Delta"/> = the centre's movement
/// since the previous report, and ends when the touch count leaves the range. A touch landing or lifting mid-pan moves the
/// centre without producing a delta.
/// </summary>
public sealed class PanGestureRecognizer : GestureRecognizer
{
    public PanGestureRecognizer() => MaximumNumberOfTouches = 10;

    /// <summary>Inches the centre must move before the pan begins.</summary>
    public float ThresholdUnits { get; set; } = 0.2f;

    /// <summary>Fingers that began dragging a thing are not moving the view.</summary>
    protected internal override bool YieldsTo(GestureRecognizer other) => other is DragGestureRecognizer;

    private bool InRange(int count) => count >= MinimumNumberOfTouches && count <= MaximumNumberOfTouches;

    protected override void OnTouchDown(GestureTouch touch, IReadOnlyList<GestureTouch> touches) => CountChanged(touches);

    protected override void OnTouchUp(GestureTouch touch, IReadOnlyList<GestureTouch> touches, bool cancelled) => CountChanged(touches);

    protected override void OnTouchesMoved(IReadOnlyList<GestureTouch> moved, IReadOnlyList<GestureTouch> touches)
    {
        if (!InRange(touches.Count))
            return;
        var centre = Centre(touches);
        if (IsActive)
        {
            // A pure pinch leaves the centre where it is: nothing to report.
            if (centre == Focus)
                return;
            Delta = centre - Focus;
            Focus = centre;
            SetState(GestureState.Executing);
        }
        else if ((centre - StartFocus).Length() >= ToPixels(ThresholdUnits))
        {
            Delta = centre - StartFocus;
            Focus = centre;
            SetState(GestureState.Began);
        }
    }

    private void CountChanged(IReadOnlyList<GestureTouch> touches)
    {
        if (IsActive)
        {
            if (InRange(touches.Count))
                Focus = Centre(touches);
            else
                Finish();
            return;
        }
        if (touches.Count > MaximumNumberOfTouches)
        {
            Fail();
            return;
        }
        // The threshold counts from the moment enough touches are down.
        StartFocus = Focus = Centre(touches);
    }
}
