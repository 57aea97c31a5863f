using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Physics;

/// <summary>
/// A sphere of <see cref="radius"/> around <see cref="center"/> in the object's local space. Under a non-uniform scale
/// it stays a sphere, scaled by the largest scale axis.
/// </summary>
[SerialType("SphereCollider")]
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    public Vector3 WorldCenter => Transform.TransformPoint(center);

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    internal override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var c = WorldCenter;
        var r = WorldRadius;
        var toOrigin = ray.Origin - c;
        var b = Vector3.Dot(toOrigin, ray.Direction);
        var cc = toOrigin.LengthSquared() - r * r;
        // Starting inside (cc < 0) is not a hit; starting beyond and facing away neither.
        if (cc < 0f || b > 0f)
            return false;
        var disc = b * b - cc;
        if (disc < 0f)
            return false;
        var t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance)
            return false;
        distance = t;
        normal = r > 0f ? Vector3.Normalize(ray.GetPoint(t) - c) : -ray.Direction;
        return true;
    }

    internal override bool OverlapsSphere(Vector3 sphereCenter, float sphereRadius)
    {
        var reach = WorldRadius + sphereRadius;
        return Vector3.DistanceSquared(WorldCenter, sphereCenter) <= reach * reach;
    }

    internal override bool OverlapsBox(in OrientedBox box) => box.IntersectsSphere(WorldCenter, WorldRadius);
}
