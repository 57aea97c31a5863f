/*
 * Builds the engine's primitive shapes in code and hands them out by PrimitiveType. Get reads a
 * Lazy field, so a shape is built on its first request and later requests return the same
 * MeshData. Each builder method fills a fresh MeshBuilder with positions, outward normals and
 * texture coordinates, then calls Build. The sphere and cylinder work out vertex indices
 * themselves, so the order in which they add vertices must match their index arithmetic.
 */
using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>The built-in shapes a <see cref="MeshRenderer"/> can draw without a model file.</summary>
public enum PrimitiveType
{
    /// <summary>
    /// Has no mesh: Get returns null for it, as for undefined values.
    /// </summary>
    None,

    /// <summary>1 × 1 × 1, centred.</summary>
    Cube,

    /// <summary>10 × 10 on the XZ plane, facing +Y.</summary>
    Plane,

    /// <summary>Diameter 1, centred.</summary>
    Sphere,

    /// <summary>Diameter 1, height 2 along Y, centred.</summary>
    Cylinder,

    /// <summary>1 × 1 on the XY plane, facing −Z (towards a camera that looks along +Z).</summary>
    Quad,
}

/// <summary>Meshes of the primitive shapes, built once and shared (callers must not change them).</summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Lazy in its default mode runs the factory once even when several threads ask together.
    /// </summary>
    private static readonly Lazy<MeshData> CubeMesh = new(BuildCube);
    private static readonly Lazy<MeshData> PlaneMesh = new(BuildPlane);
    private static readonly Lazy<MeshData> SphereMesh = new(() => BuildSphere(32, 18));
    private static readonly Lazy<MeshData> CylinderMesh = new(() => BuildCylinder(32));
    private static readonly Lazy<MeshData> QuadMesh = new(BuildQuad);

    public static MeshData? Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => CubeMesh.Value,
        PrimitiveType.Plane => PlaneMesh.Value,
        PrimitiveType.Sphere => SphereMesh.Value,
        PrimitiveType.Cylinder => CylinderMesh.Value,
        PrimitiveType.Quad => QuadMesh.Value,
        _ => null,
    };

    private static MeshData BuildCube()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face, chosen so that u × v = n.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
            // For n = +X, u is -Z and v is +Y, so the texture stands upright on the side faces.
            // For n = ±Y the cross product with UnitY would be zero and could not be normalized,
            // hence the fixed u.
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            b.Quad(c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, n,
                new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
        }
        return b.Build();
    }

    private static MeshData BuildPlane()
    {
        var b = new MeshBuilder();
        // The half size is 5, and the texture spans the whole plane once, U along X and V along Z.
        b.Quad(new Vector3(-5, 0, -5), new Vector3(5, 0, -5), new Vector3(5, 0, 5), new Vector3(-5, 0, 5), Vector3.UnitY,
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
        return b.Build();
    }

    private static MeshData BuildQuad()
    {
        var b = new MeshBuilder();
        b.Quad(new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(-0.5f, 0.5f, 0), -Vector3.UnitZ,
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
        return b.Build();
    }

    /// <summary>
    /// Lays out rings + 1 rows of segments + 1 vertices from the top pole down, then joins
    /// neighbouring rows. With 32 segments and 18 rings that is 19 × 33 = 627 vertices.
    /// </summary>
    private static MeshData BuildSphere(int segments, int rings)
    {
        var b = new MeshBuilder();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            // The last column repeats the first one's place with U = 1 instead of 0; without it
            // the closing strip would run the texture backwards from 31/32 to 0.
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                // On a sphere around the origin the normal is also the direction of the point, so
                // the radius of 0.5 only scales the position.
                b.Vertex(n * 0.5f, n, new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // Index of the cell's corner in the upper row; c is the one below it. With 32
                // segments, r = 1 and s = 0 give a = 33 and c = 66.
                var a = r * stride + s;
                var c = a + stride;
                // Outward direction at the middle of the cell, which tells TriangleFacing which
                // side is the front.
                var mid = Vector3.Normalize(SpherePoint(r + 0.5f, s + 0.5f, rings, segments));
                // In the first row a and a + 1 both lie on the top pole, and in the last row c and
                // c + 1 both lie on the bottom one, so the triangle that would have no area is
                // left out there.
                if (r > 0)
                    b.TriangleFacing(a, a + 1, c, mid);
                if (r < rings - 1)
                    b.TriangleFacing(a + 1, c + 1, c, mid);
            }
        }
        return b.Build();
    }

    /// <summary>
    /// Unit sphere point at a row and column that may be fractional, using the same angles as the
    /// vertex loop.
    /// </summary>
    private static Vector3 SpherePoint(float r, float s, int rings, int segments)
    {
        var phi = MathF.PI * r / rings;
        var theta = 2 * MathF.PI * s / segments;
        return new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
    }

    /// <summary>
    /// Segments must be more than 2: with 2, the normals n0 and n1 of a side would cancel out and
    /// leave no direction to normalize.
    /// </summary>
    private static MeshData BuildCylinder(int segments)
    {
        var b = new MeshBuilder();
        for (var s = 0; s < segments; s++)
        {
            var t0 = 2 * MathF.PI * s / segments;
            var t1 = 2 * MathF.PI * (s + 1) / segments;
            var n0 = new Vector3(MathF.Cos(t0), 0, MathF.Sin(t0));
            var n1 = new Vector3(MathF.Cos(t1), 0, MathF.Sin(t1));
            var u0 = (float)s / segments;
            var u1 = (float)(s + 1) / segments;
            // Each side strip adds its own four vertices, but neighbours use the same radial
            // normal on their common edge, so the shading looks round.
            var a = b.Vertex(n0 * 0.5f - Vector3.UnitY, n0, new Vector2(u0, 0));
            var c = b.Vertex(n1 * 0.5f - Vector3.UnitY, n1, new Vector2(u1, 0));
            var d = b.Vertex(n1 * 0.5f + Vector3.UnitY, n1, new Vector2(u1, 1));
            var e = b.Vertex(n0 * 0.5f + Vector3.UnitY, n0, new Vector2(u0, 1));
            var side = Vector3.Normalize(n0 + n1);
            b.TriangleFacing(a, c, d, side);
            b.TriangleFacing(a, d, e, side);
        }
        foreach (var y in (ReadOnlySpan<float>)[1f, -1f])
        {
            // Also serves as the cap's centre position, since the half height is 1. The caps have
            // their own vertices because their normals differ from the sides', which keeps the rim
            // sharp.
            var n = new Vector3(0, y, 0);
            var centre = b.Vertex(n, n, new Vector2(0.5f, 0.5f));
            // Read after the centre is added, so it is the index of the first rim vertex.
            var first = b.VertexCount;
            for (var s = 0; s <= segments; s++)
            {
                var t = 2 * MathF.PI * s / segments;
                b.Vertex(new Vector3(MathF.Cos(t) * 0.5f, y, MathF.Sin(t) * 0.5f), n, new Vector2(0.5f + MathF.Cos(t) * 0.5f, 0.5f + MathF.Sin(t) * 0.5f));
            }
            // The rim holds segments + 1 vertices, so first + s + 1 stays within this cap at the
            // last step.
            for (var s = 0; s < segments; s++)
                b.TriangleFacing(centre, first + s, first + s + 1, n);
        }
        return b.Build();
    }
}
