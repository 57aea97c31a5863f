using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>
/// The rectangle of a UI element, relative to its parent's rectangle. Coordinates follow the screen: (0, 0) is the top
/// left and Y grows downwards, for anchors and pivot as for positions. Anchors are fractions of the parent's rectangle;
/// <see cref="sizeDelta"/> is the size beyond the anchors' span and <see cref="anchoredPosition"/> moves the pivot away
/// from its anchored place, both in canvas units (reference pixels, multiplied by the canvas scale on screen).
/// </summary>
[SerialType]
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>The rectangle in window pixels from the last layout pass.</summary>
    public Rect ScreenRect { get; internal set; }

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
