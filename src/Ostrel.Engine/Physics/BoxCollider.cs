using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local space.</summary>
[SerialType("BoxCollider")]
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    // The world matrix's inverse, kept until the transform (or a parent) moves: most queries meet still boxes.
    private int inverseVersion = -1;
    private bool invertible;
    private Matrix4x4 inverse;

    /// <summary>The box in world space (sheared where a rotated object sits under a non-uniformly scaled parent).</summary>
    public OrientedBox WorldBox => OrientedBox.FromMatrix(Transform.LocalToWorldMatrix, center, size);

    private bool TryInverse(out Matrix4x4 result)
    {
        var t = Transform;
        if (inverseVersion != t.WorldVersion)
        {
            invertible = Matrix4x4.Invert(t.LocalToWorldMatrix, out inverse);
            inverseVersion = t.WorldVersion;
        }
        result = inverse;
        return invertible;
    }

    internal override bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (!TryInverse(out var inverse))
            return false;
        // An affine map keeps the ray parameter, so the slab test in local space gives world distances.
        var origin = Vector3.Transform(ray.Origin, inverse);
        var direction = Vector3.TransformNormal(ray.Direction, inverse);
        var min = center - size / 2f;
        var max = center + size / 2f;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                    return false;
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                enterAxis = axis;
                enterSign = d > 0f ? -1f : 1f;
            }
            exit = MathF.Min(exit, t2);
            if (enter > exit)
                return false;
        }
        if (enterAxis < 0 || enter < 0f || enter > maxDistance)
            return false;
        distance = enter;
        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = enterSign;
        normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(inverse)));
        return true;
    }

    internal override bool OverlapsSphere(Vector3 sphereCenter, float radius) => WorldBox.IntersectsSphere(sphereCenter, radius);

    internal override bool OverlapsBox(in OrientedBox box) => WorldBox.Intersects(box);
}
