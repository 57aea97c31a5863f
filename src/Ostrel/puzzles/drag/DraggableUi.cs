using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

/// <summary>
/// A panel the player drags around the screen. It follows the pointer only while the pointer is inside the allowed area
/// (the screen less a 2.5% margin on every side; on a screen in the room, that screen), and where it is dropped, or where it starts, its pivot is kept inside
/// that area. Window pixels grow downwards, so the area runs from its top edge down to its bottom edge.
/// </summary>
[SerialType("DraggableUi")]
public sealed class DraggableUi : Component, IDragHandler
{
    public GameObject? highLightObject;

    [NonSerialized]
    public Vector2 offset;

    [NonSerialized]
    public bool isDragging;

    [NonSerialized]
    public RectTransform? rectTransform;

    [NonSerialized]
    public Rect bounds;

    [NonSerialized]
    private bool placed;

    [NonSerialized]
    private Vector2 position;

    /// <summary>The panel's pivot in window pixels.</summary>
    public Vector2 Position => position;

    protected override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        float w = Host.Platform.ScreenWidth, h = Host.Platform.ScreenHeight;
        // On a screen in the room the pointer and the panel are in the screen's units, and the screen is the area.
        if (UiSystem.RootCanvasOf(this) is { IsWorldSpace: true } screen)
            (w, h) = (screen.WorldCanvasSize.X, screen.WorldCanvasSize.Y);
        bounds = new Rect(w * 0.025f, h * 0.025f, w * 0.95f, h * 0.95f);
    }


    // The first layout gives the panel its screen place; only then can a start outside the area be brought in.
    protected override void LateUpdate()
    {
        if (placed || rectTransform is not { ScreenRect.Width: > 0f })
            return;
        placed = true;
        position = Pivot(rectTransform);
        CheckFinalPosition();
    }

    public void OnBeginDrag(UiPointerEventData e)
    {
        if (rectTransform is null)
            return;
        isDragging = true;
        position = Pivot(rectTransform);
        // From where the press landed, not where the pointer crossed the drag threshold, so the grab point stays put.
        offset = e.PressPosition - position;
        Transform.SetAsLastSibling();
        highLightObject?.SetActive(true);
    }

    public void OnDrag(UiPointerEventData e)
    {
        if (!isDragging || !Inside(e.Position))
            return;
        MoveTo(e.Position - offset);
    }

    public void OnEndDrag(UiPointerEventData e)
    {
        isDragging = false;
        highLightObject?.SetActive(false);
        CheckFinalPosition();
    }

    /// <summary>Brings the pivot back inside the allowed area.</summary>
    public void CheckFinalPosition() =>
        MoveTo(new Vector2(Math.Clamp(position.X, bounds.X, bounds.X + bounds.Width), Math.Clamp(position.Y, bounds.Y, bounds.Y + bounds.Height)));

    private bool Inside(Vector2 p) => p.X >= bounds.X && p.X <= bounds.X + bounds.Width && p.Y >= bounds.Y && p.Y <= bounds.Y + bounds.Height;

    private void MoveTo(Vector2 target)
    {
        if (rectTransform is null)
            return;
        var scale = rectTransform.Scale > 0f ? rectTransform.Scale : 1f;
        rectTransform.anchoredPosition += (target - position) / scale;
        position = target;
    }

    private static Vector2 Pivot(RectTransform rt) =>
        new(rt.ScreenRect.X + rt.ScreenRect.Width * rt.pivot.X, rt.ScreenRect.Y + rt.ScreenRect.Height * rt.pivot.Y);
}
