using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Rendering;

/// <summary>A polyline of constant width drawn as a ribbon facing the camera.</summary>
[SerialType("LineRenderer")]
public sealed class LineRenderer : Renderer
{
    public List<Vector3> points = [];

    /// <summary>Width in world units.</summary>
    public float width = 0.05f;

    public Color color = Color.White;

    /// <summary>Points are world positions; otherwise they are in the object's space.</summary>
    public bool useWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    public override Bounds LocalBounds
    {
        get
        {
            if (points is null || points.Count == 0)
                return default;
            var b = Bounds.FromPoints(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points));
            var pad = new Vector3(width * 0.5f);
            return new Bounds(b.Min - pad, b.Max + pad);
        }
    }

    public override Bounds WorldBounds => useWorldSpace ? LocalBounds : base.WorldBounds;

    public override bool IsTransparent => color.A < 1f;

    /// <summary>The points in world space.</summary>
    public Vector3 WorldPoint(int index) => useWorldSpace ? points[index] : Transform.TransformPoint(points[index]);
}
