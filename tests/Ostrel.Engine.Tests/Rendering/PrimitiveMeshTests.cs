/*
 * Checks the geometry of the built-in meshes and the box that Bounds.Transform returns. The shape
 * tests walk the index list three at a time and take the cross product of two edges as the
 * triangle's front, so they test winding separately from the stored normals.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f)]
    public void Closed_shapes_face_outwards_with_normals_that_agree(PrimitiveType type, float width, float height)
    {
        var mesh = PrimitiveMeshes.Get(type)!;
        // Width is used for both X and Z; the cylinder is the one shape here that is taller than
        // wide, at 2 to 1.
        Assert.Equal(new Vector3(width, height, width), mesh.Bounds.Size);
        var i = mesh.Indices;
        for (var t = 0; t < i.Length; t += 3)
        {
            Vector3 a = mesh.Positions[i[t]], b = mesh.Positions[i[t + 1]], c = mesh.Positions[i[t + 2]];
            var front = Vector3.Cross(b - a, c - a);
            Assert.True(front.LengthSquared() > 0, $"triangle {t / 3} is degenerate");
            // Every shape is convex and centred, so a front must look away from the centre.
            Assert.True(Vector3.Dot(front, (a + b + c) / 3f) > 0, $"triangle {t / 3} of {type} faces inwards");
            // Only the sign is compared, since a corner normal on a curved surface need not be
            // parallel to its flat triangle.
            Assert.True(Vector3.Dot(front, mesh.Normals[i[t]]) > 0, $"triangle {t / 3} of {type} disagrees with its normal");
        }
    }

    [Theory]
    [InlineData(PrimitiveType.Plane, 0f, 1f, 0f, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 0f, 0f, -1f, 1f, 1f, 0f)]
    public void Flat_shapes_face_their_documented_way(PrimitiveType type, float nx, float ny, float nz, float sx, float sy, float sz)
    {
        var mesh = PrimitiveMeshes.Get(type)!;
        var normal = new Vector3(nx, ny, nz);
        var i = mesh.Indices;
        for (var t = 0; t < i.Length; t += 3)
        {
            var front = Vector3.Cross(mesh.Positions[i[t + 1]] - mesh.Positions[i[t]], mesh.Positions[i[t + 2]] - mesh.Positions[i[t]]);
            Assert.True(Vector3.Dot(Vector3.Normalize(front), normal) > 0.999f);
        }
        Assert.Equal(new Vector3(sx, sy, sz), mesh.Bounds.Size);
    }

    [Fact]
    public void Transformed_bounds_hold_every_transformed_corner()
    {
        var box = new Bounds(new Vector3(-1, -2, -0.5f), new Vector3(3, 1, 0.5f));
        // Numerics multiplies row vectors, so the product scales first, then turns, then moves.
        var m = Matrix4x4.CreateScale(2, 0.5f, 1) * Matrix4x4.CreateFromQuaternion(Mathf.Euler(30, 60, 10)) * Matrix4x4.CreateTranslation(5, -1, 2);
        var result = box.Transform(m);
        for (var k = 0; k < 8; k++)
        {
            // The three bits of k pick a side per axis: k = 5 is binary 101 and gives Max.X,
            // Min.Y, Max.Z.
            var corner = new Vector3((k & 1) == 0 ? box.Min.X : box.Max.X, (k & 2) == 0 ? box.Min.Y : box.Max.Y, (k & 4) == 0 ? box.Min.Z : box.Max.Z);
            var p = Vector3.Transform(corner, m);
            // The corner is moved 0.0001 towards the centre so that rounding on the box's faces
            // does not fail the test.
            Assert.True(result.Contains(p + Vector3.Normalize(result.Center - p) * 1e-4f), $"{p} is outside {result}");
        }
    }
}
