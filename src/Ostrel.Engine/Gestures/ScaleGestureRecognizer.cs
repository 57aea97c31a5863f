using System.Numerics;

namespace Ostrel.Engine.Gestures;

/// <summary>
/// A pinch with exactly two touches. It begins once their distance has changed by <see cref="ThresholdUnits"/>, then
/// reports <see cref="GestureState.Executing"/> on every movement with <see cref="ScaleMultiplier"/> = the new distance
/// over the distance at the previous report (below 1 while the touches move closer), and ends when a touch lifts or a
/// third one lands. A mouse wheel step arrives as a short pinch at the pointer (see <see cref="GestureSystem.WheelStepScale"/>).
/// </summary>
public sealed class ScaleGestureRecognizer : GestureRecognizer
{
    private const float MinimumSpan = 1f;
    private float startSpan;
    private float lastSpan;

    public ScaleGestureRecognizer()
    {
        MinimumNumberOfTouches = 2;
        MaximumNumberOfTouches = 2;
    }

    /// <summary>Inches the distance between the touches must change before the pinch begins.</summary>
    public float ThresholdUnits { get; set; } = 0.15f;

    /// <summary>Scale change of the last report; 1 when the gesture begins.</summary>
    public float ScaleMultiplier { get; private set; } = 1f;

    /// <summary>Fingers that began dragging a thing are not moving the view.</summary>
    protected internal override bool YieldsTo(GestureRecognizer other) => other is DragGestureRecognizer;

    protected override void OnTouchDown(GestureTouch touch, IReadOnlyList<GestureTouch> touches) => CountChanged(touches);

    protected override void OnTouchUp(GestureTouch touch, IReadOnlyList<GestureTouch> touches, bool cancelled) => CountChanged(touches);

    protected override void OnTouchesMoved(IReadOnlyList<GestureTouch> moved, IReadOnlyList<GestureTouch> touches)
    {
        if (touches.Count != 2)
            return;
        var span = Span(touches);
        var centre = Centre(touches);
        if (IsActive)
        {
            // Two fingers dragged together keep their distance: that is a pan, not a pinch update.
            if (span == lastSpan)
                return;
            ScaleMultiplier = span / lastSpan;
            lastSpan = span;
            Delta = centre - Focus;
            Focus = centre;
            SetState(GestureState.Executing);
        }
        else if (MathF.Abs(span - startSpan) >= ToPixels(ThresholdUnits))
        {
            ScaleMultiplier = 1f;
            lastSpan = span;
            Delta = centre - Focus;
            Focus = centre;
            SetState(GestureState.Began);
        }
    }

    protected override void OnReset() => startSpan = lastSpan = 0f;

    /// <summary>Plays one wheel step as Began, Executing (with <paramref name="factor"/>) and Ended; false when touches are down.</summary>
    internal bool WheelStep(Vector2 position, float factor)
    {
        if (!Accepting || State != GestureState.Possible || Owner is { TouchCount: > 0 })
            return false;
        StartFocus = Focus = position;
        Delta = Vector2.Zero;
        ScaleMultiplier = 1f;
        SetState(GestureState.Began);
        ScaleMultiplier = factor;
        SetState(GestureState.Executing);
        Finish();
        return true;
    }

    private void CountChanged(IReadOnlyList<GestureTouch> touches)
    {
        if (IsActive)
        {
            Finish();
            return;
        }
        if (touches.Count > MaximumNumberOfTouches)
        {
            Fail();
            return;
        }
        if (touches.Count == 2)
        {
            startSpan = Span(touches);
            StartFocus = Focus = Centre(touches);
        }
    }

    private static float Span(IReadOnlyList<GestureTouch> touches) =>
        MathF.Max(MinimumSpan, Vector2.Distance(touches[0].Position, touches[1].Position));
}
