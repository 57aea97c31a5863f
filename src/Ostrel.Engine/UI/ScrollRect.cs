using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>
/// A scroll view: drags and the wheel move <see cref="content"/> inside <see cref="viewport"/> (this object's rectangle when
/// unset), clamped so the content never leaves a gap at either end. Everything below this object is clipped to it.
/// Give it (or its viewport) a raycast-target image so drags on empty space scroll too.
/// </summary>
[SerialType]
public sealed class ScrollRect : Component, IDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;

    /// <summary>Canvas units per wheel step.</summary>
    public float scrollSensitivity = 40f;

    public UiFloatEvent onValueChanged = new();

    private Rect lastContent;
    private Rect lastView;

    /// <summary>0 at the top (the content's start), 1 at the bottom; 0 when the content fits.</summary>
    public float VerticalNormalizedPosition
    {
        get => lastContent.Height <= lastView.Height ? 0f : Math.Clamp((lastView.Y - lastContent.Y) / (lastContent.Height - lastView.Height), 0f, 1f);
        set => MoveTo(1, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => lastContent.Width <= lastView.Width ? 0f : Math.Clamp((lastView.X - lastContent.X) / (lastContent.Width - lastView.Width), 0f, 1f);
        set => MoveTo(0, value);
    }

    protected internal override void Awake() => (onValueChanged ??= new()).Owner = this;

    public void OnDrag(UiPointerEventData e)
    {
        // The content moves in its parent's frame, which may be turned.
        var frame = content?.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        Move((frame?.ScreenToLocalDelta(e.Delta) ?? e.Delta) / Scale());
    }

    public void OnScroll(UiPointerEventData e, float delta)
    {
        // The wheel moves along the vertical axis when it can, else along the horizontal one.
        var step = delta * scrollSensitivity;
        Move(vertical ? new Vector2(0f, step) : new Vector2(step, 0f));
    }

    private void Move(Vector2 canvasDelta)
    {
        if (content is null)
            return;
        if (!horizontal)
            canvasDelta.X = 0f;
        if (!vertical)
            canvasDelta.Y = 0f;
        content.anchoredPosition += canvasDelta;
    }

    private void MoveTo(int axis, float normalized)
    {
        if (content is null)
            return;
        var scale = Scale();
        var over = axis == 0 ? lastContent.Width - lastView.Width : lastContent.Height - lastView.Height;
        if (over <= 0f)
            return;
        var current = axis == 0 ? lastView.X - lastContent.X : lastView.Y - lastContent.Y;
        var wanted = Math.Clamp(normalized, 0f, 1f) * over;
        var delta = (current - wanted) / scale;
        content.anchoredPosition += axis == 0 ? new Vector2(delta, 0f) : new Vector2(0f, delta);
    }

    private float Scale() => GetComponent<RectTransform>()?.Scale ?? 1f;

    /// <summary>Moves the content back inside the viewport; returns its corrected rectangle in pixels.</summary>
    internal Rect Clamp(RectTransform rt, Rect rect, float scale)
    {
        var view = (viewport ?? GetComponent<RectTransform>())?.ScreenRect ?? rect;
        var dx = horizontal ? Correction(rect.X, rect.Width, view.X, view.Width) : 0f;
        var dy = vertical ? Correction(rect.Y, rect.Height, view.Y, view.Height) : 0f;
        if (dx != 0f || dy != 0f)
        {
            rt.anchoredPosition += new Vector2(dx, dy) / scale;
            rect = rect with { X = rect.X + dx, Y = rect.Y + dy };
        }
        var before = VerticalNormalizedPosition;
        lastContent = rect;
        lastView = view;
        if (MathF.Abs(before - VerticalNormalizedPosition) > 1e-4f)
            onValueChanged.Invoke(VerticalNormalizedPosition);
        return rect;
    }

    private static float Correction(float start, float length, float viewStart, float viewLength)
    {
        if (length <= viewLength)
            return viewStart - start;
        if (start > viewStart)
            return viewStart - start;
        if (start + length < viewStart + viewLength)
            return viewStart + viewLength - (start + length);
        return 0f;
    }
}
