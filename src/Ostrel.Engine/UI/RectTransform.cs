using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>
/// The rectangle of a UI element, relative to its parent's rectangle. Coordinates follow the screen: (0, 0) is the top
/// left and Y grows downwards, for anchors and pivot as for positions. Anchors are fractions of the parent's rectangle;
/// <see cref="sizeDelta"/> is the size beyond the anchors' span and <see cref="anchoredPosition"/> moves the pivot away
/// from its anchored place, both in canvas units (reference pixels, multiplied by the canvas scale on screen). The object's
/// transform turns the element about its pivot by its rotation about Z (positive turns it anticlockwise as the player
/// sees it); its children turn with it, laid out inside it as if it stood straight.
/// </summary>
[SerialType]
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>
    /// The rectangle in window pixels from the last layout pass, as it stands before any turn of it or its parents
    /// (<see cref="ToScreen"/> turns it into place).
    /// </summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Turns points of <see cref="ScreenRect"/>'s frame to where they are drawn; the identity when nothing above turns.</summary>
    public Matrix3x2 ToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The middle of the element where it is drawn, in window pixels (a world-space canvas: its picture's).</summary>
    public Vector2 ScreenCenter => Vector2.Transform(ScreenRect.Center, ToScreen);

    /// <summary>A point where it is drawn (a pointer), in the frame of <see cref="ScreenRect"/>.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) =>
        ToScreen.IsIdentity ? screenPoint : Vector2.Transform(screenPoint, Invert(ToScreen));

    /// <summary>A movement where it is drawn (a pointer's), in the frame of <see cref="ScreenRect"/>.</summary>
    public Vector2 ScreenToLocalDelta(Vector2 screenDelta) =>
        ToScreen.IsIdentity ? screenDelta : Vector2.TransformNormal(screenDelta, Invert(ToScreen));

    internal static Matrix3x2 Invert(Matrix3x2 m) => Matrix3x2.Invert(m, out var inverse) ? inverse : Matrix3x2.Identity;

    /// <summary>Canvas units to window pixels at the last layout pass.</summary>
    public float Scale { get; internal set; } = 1f;

    /// <summary>Size in canvas units from the last layout pass.</summary>
    public Vector2 Size => new(ScreenRect.Width / Scale, ScreenRect.Height / Scale);

    /// <summary>Anchors and offsets that make the rectangle fill its parent exactly.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the size in canvas units whatever the anchors span, given the parent's size in canvas units.</summary>
    public void SetSize(Vector2 size, Vector2 parentSize) =>
        sizeDelta = size - (anchorMax - anchorMin) * parentSize;

    /// <summary>The rectangle in pixels inside <paramref name="parent"/> (pixels) at <paramref name="scale"/> pixels per canvas unit.</summary>
    public Rect Resolve(Rect parent, float scale)
    {
        var minX = parent.X + anchorMin.X * parent.Width;
        var maxX = parent.X + anchorMax.X * parent.Width;
        var minY = parent.Y + anchorMin.Y * parent.Height;
        var maxY = parent.Y + anchorMax.Y * parent.Height;
        var width = maxX - minX + sizeDelta.X * scale;
        var height = maxY - minY + sizeDelta.Y * scale;
        var pivotX = minX + (maxX - minX) * pivot.X + anchoredPosition.X * scale;
        var pivotY = minY + (maxY - minY) * pivot.Y + anchoredPosition.Y * scale;
        return new Rect(pivotX - width * pivot.X, pivotY - height * pivot.Y, width, height);
    }

    /// <summary>Places the rectangle at <paramref name="local"/> (canvas units from the parent's top left) regardless of anchors.</summary>
    internal void PlaceInParent(Rect local)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.Zero;
        sizeDelta = new Vector2(local.Width, local.Height);
        anchoredPosition = new Vector2(local.X + local.Width * pivot.X, local.Y + local.Height * pivot.Y);
    }
}
