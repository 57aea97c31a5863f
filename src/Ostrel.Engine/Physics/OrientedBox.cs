using System.Numerics;

namespace Ostrel.Engine.Physics;

/// <summary>
/// A box in world space: a centre and three half-edge vectors. Under a rotated child of a non-uniformly scaled parent
/// the axes are not at right angles (the box is sheared), and every test here stays exact for that case too.
/// </summary>
public readonly struct OrientedBox
{
    public OrientedBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ)
    {
        Center = center;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
    }

    public Vector3 Center { get; }

    /// <summary>Half-edge vectors: the box spans <c>Center ± AxisX ± AxisY ± AxisZ</c>.</summary>
    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }
    public Vector3 AxisZ { get; }

    /// <summary>The box of local centre and size under a world matrix.</summary>
    public static OrientedBox FromMatrix(Matrix4x4 world, Vector3 localCenter, Vector3 localSize)
    {
        var half = localSize / 2f;
        return new OrientedBox(
            Vector3.Transform(localCenter, world),
            Vector3.TransformNormal(new Vector3(half.X, 0, 0), world),
            Vector3.TransformNormal(new Vector3(0, half.Y, 0), world),
            Vector3.TransformNormal(new Vector3(0, 0, half.Z), world));
    }

    public static OrientedBox FromRotation(Vector3 center, Vector3 halfExtents, Quaternion rotation) => new(
        center,
        Vector3.Transform(new Vector3(halfExtents.X, 0, 0), rotation),
        Vector3.Transform(new Vector3(0, halfExtents.Y, 0), rotation),
        Vector3.Transform(new Vector3(0, 0, halfExtents.Z), rotation));

    private Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;

    public bool Contains(Vector3 point)
    {
        var basis = new Matrix4x4(
            AxisX.X, AxisX.Y, AxisX.Z, 0,
            AxisY.X, AxisY.Y, AxisY.Z, 0,
            AxisZ.X, AxisZ.Y, AxisZ.Z, 0,
            0, 0, 0, 1);
        // A flat box has no inside; its faces and edges still answer ClosestPoint.
        if (!Matrix4x4.Invert(basis, out var inverse))
            return false;
        var local = Vector3.TransformNormal(point - Center, inverse);
        const float limit = 1f + 1e-5f;
        return MathF.Abs(local.X) <= limit && MathF.Abs(local.Y) <= limit && MathF.Abs(local.Z) <= limit;
    }

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        if (Contains(point))
            return point;
        var best = Center;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var a = Axis(i);
            var b = Axis((i + 1) % 3);
            var c = Axis((i + 2) % 3);
            for (var s = -1; s <= 1; s += 2)
            {
                // The two faces across axis a, where the nearest point lies when the point projects inside them.
                var faceCenter = Center + a * s;
                if (ProjectOntoFace(point, faceCenter, b, c, out var onFace))
                    Keep(point, onFace, ref best, ref bestDistance);
                // The four edges along axis a, which also cover the corners.
                for (var t = -1; t <= 1; t += 2)
                    Keep(point, ClosestOnSegment(point, Center + b * s + c * t, a), ref best, ref bestDistance);
            }
        }
        return best;
    }

    public bool IntersectsSphere(Vector3 center, float radius) =>
        Vector3.DistanceSquared(ClosestPoint(center), center) <= radius * radius;

    /// <summary>Separating-axis test of two boxes (face normals of both and the cross products of their edges).</summary>
    public bool Intersects(in OrientedBox other)
    {
        var d = other.Center - Center;
        for (var i = 0; i < 3; i++)
        {
            if (Separates(Vector3.Cross(Axis((i + 1) % 3), Axis((i + 2) % 3)), d, other))
                return false;
            if (Separates(Vector3.Cross(other.Axis((i + 1) % 3), other.Axis((i + 2) % 3)), d, other))
                return false;
            for (var j = 0; j < 3; j++)
            {
                if (Separates(Vector3.Cross(Axis(i), other.Axis(j)), d, other))
                    return false;
            }
        }
        return true;
    }

    private bool Separates(Vector3 axis, Vector3 offset, in OrientedBox other)
    {
        // Parallel edges give no axis; the face normals cover that case.
        if (axis.LengthSquared() < 1e-12f)
            return false;
        var reach = Radius(axis) + other.Radius(axis);
        return MathF.Abs(Vector3.Dot(offset, axis)) > reach * (1f + 1e-6f);
    }

    private float Radius(Vector3 axis) =>
        MathF.Abs(Vector3.Dot(AxisX, axis)) + MathF.Abs(Vector3.Dot(AxisY, axis)) + MathF.Abs(Vector3.Dot(AxisZ, axis));

    private static bool ProjectOntoFace(Vector3 point, Vector3 faceCenter, Vector3 u, Vector3 v, out Vector3 onFace)
    {
        onFace = faceCenter;
        var uu = Vector3.Dot(u, u);
        var uv = Vector3.Dot(u, v);
        var vv = Vector3.Dot(v, v);
        var det = uu * vv - uv * uv;
        if (det <= 1e-12f * MathF.Max(1f, uu * vv))
            return false;
        var rel = point - faceCenter;
        var ru = Vector3.Dot(rel, u);
        var rv = Vector3.Dot(rel, v);
        var a = (ru * vv - rv * uv) / det;
        var b = (rv * uu - ru * uv) / det;
        if (MathF.Abs(a) > 1f || MathF.Abs(b) > 1f)
            return false;
        onFace = faceCenter + u * a + v * b;
        return true;
    }

    private static Vector3 ClosestOnSegment(Vector3 point, Vector3 middle, Vector3 halfEdge)
    {
        var ll = Vector3.Dot(halfEdge, halfEdge);
        if (ll <= 0f)
            return middle;
        var t = Math.Clamp(Vector3.Dot(point - middle, halfEdge) / ll, -1f, 1f);
        return middle + halfEdge * t;
    }

    private static void Keep(Vector3 point, Vector3 candidate, ref Vector3 best, ref float bestDistance)
    {
        var d = Vector3.DistanceSquared(point, candidate);
        if (d < bestDistance)
        {
            bestDistance = d;
            best = candidate;
        }
    }
}
