/*
 * A press or drag becomes a fraction along the track in SetFromPointer, then passes through
 * NormalizedValue and Value into Set, which limits it, stores it and raises the event. DriveLayout
 * goes the other way, reading the stored value and writing the anchors of the fill and handle.
 * Pointer mapping uses the track's rectangle from the last layout pass, so it needs one to have
 * run.
 */
using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by pressing or dragging along the slider.
/// <see cref="fillRect"/> is stretched from the start to the value and <see cref="handleRect"/> placed at it; pointer
/// positions map onto the handle's parent (the handle's slide area) or, without a handle, onto the slider itself.
/// </summary>
[SerialType]
public sealed class Slider : Selectable, IDragHandler, IUiLayoutDriver
{
    public float minValue;
    public float maxValue = 1f;
    public float value;
    public bool wholeNumbers;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public UiFloatEvent onValueChanged = new();

    public float Value
    {
        // The public field can be set past the limits directly, so reads are limited too.
        get => Clamp(value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0 to 1 between the ends.</summary>
    public float NormalizedValue
    {
        // Equal ends would divide zero by zero. Reversed ends work: from 10 to 0, the value 7.5
        // reads as 0.25.
        get => maxValue == minValue ? 0f : Math.Clamp((Value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public bool DragsImmediately => true;

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected override void BindEvents() => (onValueChanged ??= new()).Owner = this;

    private float Clamp(float v)
    {
        // Math.Clamp throws when its lower limit exceeds the upper, so reversed ends are sorted
        // first. NaN becomes the lower limit.
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        v = Clamp(v);
        // An unchanged value raises no event, so a drag within one whole-number step stays quiet.
        if (v == value)
            return;
        value = v;
        if (notify)
            onValueChanged.Invoke(v);
    }

    public override void OnPointerDown(UiPointerEventData e)
    {
        // The base call records the pressing pointer, which the pressed look depends on.
        base.OnPointerDown(e);
        if (e.IsPrimary && IsInteractable())
            SetFromPointer(e.Position);
    }

    public void OnDrag(UiPointerEventData e)
    {
        if (IsInteractable())
            SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 p)
    {
        var areaRect = handleRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        // A missing or empty track gives no fraction and would divide by zero below.
        if (areaRect?.ScreenRect is not { } r || r.Width <= 0f || r.Height <= 0f)
            return;
        // A turned slider reads the pointer along its own track.
        p = areaRect.ScreenToLocal(p);
        // With a track from X 100, 200 wide, a pointer at 150 gives 0.25. Pointers beyond the ends
        // fall outside 0 to 1, and the NormalizedValue setter limits them.
        var t = direction switch
        {
            SliderDirection.LeftToRight => (p.X - r.X) / r.Width,
            SliderDirection.RightToLeft => (r.XMax - p.X) / r.Width,
            SliderDirection.TopToBottom => (p.Y - r.Y) / r.Height,
            _ => (r.YMax - p.Y) / r.Height,
        };
        NormalizedValue = t;
    }

    void IUiLayoutDriver.DriveLayout()
    {
        var t = NormalizedValue;
        // The filled span as fractions of the parent: at 0.25, LeftToRight covers 0 to 0.25 and
        // RightToLeft 0.75 to 1.
        var (start, end, axis) = direction switch
        {
            SliderDirection.LeftToRight => (0f, t, 0),
            SliderDirection.RightToLeft => (1f - t, 1f, 0),
            SliderDirection.TopToBottom => (0f, t, 1),
            _ => (1f - t, 1f, 1),
        };
        if (fillRect is not null)
        {
            fillRect.anchorMin = axis == 0 ? new Vector2(start, 0f) : new Vector2(0f, start);
            fillRect.anchorMax = axis == 0 ? new Vector2(end, 1f) : new Vector2(1f, end);
            fillRect.anchoredPosition = Vector2.Zero;
            // No extra size along the track, so the fill matches its anchors exactly; its
            // thickness setting is kept.
            fillRect.sizeDelta = axis == 0 ? fillRect.sizeDelta with { X = 0f } : fillRect.sizeDelta with { Y = 0f };
        }
        if (handleRect is not null)
        {
            // The handle sits at the span's moving end. Its sizeDelta is left alone, so it keeps
            // its own length along the track.
            var at = direction is SliderDirection.LeftToRight or SliderDirection.TopToBottom ? end : start;
            handleRect.anchorMin = axis == 0 ? new Vector2(at, 0f) : new Vector2(0f, at);
            handleRect.anchorMax = axis == 0 ? new Vector2(at, 1f) : new Vector2(1f, at);
            handleRect.anchoredPosition = Vector2.Zero;
        }
    }
}
