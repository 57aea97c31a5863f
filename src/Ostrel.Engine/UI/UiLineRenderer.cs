using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.UI;

/// <summary>
/// A stroke on a canvas: joined segments through <see cref="points"/>, <see cref="thickness"/> canvas units wide in
/// <see cref="Graphic.color"/>, with round joins, for graphs, traced figures and wires on screens. Points are canvas
/// units from the element's top left (Y down), or fractions of its rectangle with <see cref="normalized"/> (a graph
/// that stretches with its panel). It turns, clips and scales with its element like any graphic. It lets pointers pass
/// unless <see cref="Graphic.raycastTarget"/> is set; then a pointer within half its width of the stroke is on it.
/// </summary>
[SerialType]
public sealed class UiLineRenderer : Graphic
{
    public List<Vector2> points = [];

    /// <summary>Width in canvas units.</summary>
    public float thickness = 4f;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    /// <summary>Points are fractions of the rectangle (0 to 1) instead of canvas units.</summary>
    public bool normalized;

    // One array reused frame after frame: the window draws a frame's list before the next frame's layout writes it.
    private Vector2[] placed = [];

    public UiLineRenderer() => raycastTarget = false;

    /// <summary>Replaces the points (canvas units, or fractions when <see cref="normalized"/>).</summary>
    public void SetPoints(IEnumerable<Vector2> newPoints)
    {
        points.Clear();
        points.AddRange(newPoints);
    }

    /// <summary>Where point <paramref name="index"/> lies in the frame of <see cref="Graphic.ScreenRect"/>.</summary>
    public Vector2 PlacedPoint(int index)
    {
        var r = ScreenRect;
        var p = points[index];
        return normalized ? new Vector2(r.X + p.X * r.Width, r.Y + p.Y * r.Height) : new Vector2(r.X, r.Y) + p * Scale;
    }

    protected internal override void Draw(UiDrawContext context)
    {
        var count = points?.Count ?? 0;
        if (count < 2)
            return;
        var closed = loop && count > 2;
        var needed = closed ? count + 1 : count;
        if (placed.Length < needed)
            placed = new Vector2[Math.Max(needed, placed.Length * 2)];
        for (var i = 0; i < count; i++)
            placed[i] = PlacedPoint(i);
        if (closed)
            placed[count] = placed[0];
        context.Polyline(placed, needed, thickness * Scale, EffectiveColor);
    }

    public override bool Contains(Vector2 screenPoint)
    {
        if (ScreenClip is { } clip && !clip.Contains(screenPoint))
            return false;
        var count = points?.Count ?? 0;
        if (count < 2)
            return false;
        var p = ScreenToLocal(screenPoint);
        var reach = MathF.Max(1f, thickness * Scale * 0.5f);
        var segments = loop && count > 2 ? count : count - 1;
        for (var i = 0; i < segments; i++)
        {
            if (DistanceToSegment(p, PlacedPoint(i), PlacedPoint((i + 1) % count)) <= reach)
                return true;
        }
        return false;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        var t = length > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
