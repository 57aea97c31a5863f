using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Map;

/// <summary>
/// The shapes of a leaf while it turns, made once and shared: a leaf of unit width and height in its own XY plane,
/// hinged on the spine (x = 0) and facing −Z (towards a camera looking along +Z) when it lies on the right. Turning lifts it round the spine; the free
/// edge trails behind the hinge, so the leaf bends the way paper does, and lies flat again at either end.
/// </summary>
public static class PageCurl
{
    /// <summary>Shapes over a half turn; a turn of a second at 60 frames shows a new one almost every frame.</summary>
    public const int Steps = 48;

    public const int Segments = 20;

    /// <summary>How far the free edge trails the hinge in mid-turn, in radians.</summary>
    public const float Bend = 0.85f;

    private static readonly Lazy<MeshData[,,]> Shapes = new(Build);

    /// <summary>The shape at <paramref name="turned"/> (0 flat on the right, 1 flat on the left).</summary>
    /// <param name="forward">The leaf is being turned from right to left.</param>
    /// <param name="back">The back face (its front is the other side of the same shape).</param>
    public static MeshData Get(float turned, bool forward, bool back)
    {
        var step = (int)MathF.Round(Math.Clamp(turned, 0f, 1f) * Steps);
        return Shapes.Value[step, forward ? 1 : 0, back ? 1 : 0];
    }

    /// <summary>Where the point <paramref name="u"/> (0 at the spine, 1 at the free edge) lies: across, and lifted towards the viewer.</summary>
    public static Vector2 PointAt(float turned, bool forward, float u)
    {
        var p = Vector2.Zero;
        var n = Segments * 4;
        var du = u / n;
        for (var i = 0; i < n; i++)
        {
            var a = Angle(turned, forward, (i + 0.5f) * du);
            p += new Vector2(MathF.Cos(a), MathF.Sin(a)) * du;
        }
        return p;
    }

    private static float Angle(float turned, bool forward, float u)
    {
        var theta = Math.Clamp(turned, 0f, 1f) * MathF.PI;
        var trail = Bend * MathF.Sin(theta) * u;
        return forward ? theta - trail : theta + trail;
    }

    private static MeshData[,,] Build()
    {
        var shapes = new MeshData[Steps + 1, 2, 2];
        for (var s = 0; s <= Steps; s++)
        {
            for (var dir = 0; dir < 2; dir++)
            {
                var turned = (float)s / Steps;
                shapes[s, dir, 0] = Face(turned, dir == 1, back: false);
                shapes[s, dir, 1] = Face(turned, dir == 1, back: true);
            }
        }
        return shapes;
    }

    private static MeshData Face(float turned, bool forward, bool back)
    {
        var count = (Segments + 1) * 2;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var p = Vector2.Zero;
        for (var k = 0; k <= Segments; k++)
        {
            var u = (float)k / Segments;
            if (k > 0)
            {
                var a = Angle(turned, forward, (k - 0.5f) / Segments);
                p += new Vector2(MathF.Cos(a), MathF.Sin(a)) / Segments;
            }
            var angle = Angle(turned, forward, u);
            var normal = new Vector3(-MathF.Sin(angle), 0f, -MathF.Cos(angle));
            if (back)
                normal = -normal;
            var texU = back ? 1f - u : u;
            for (var row = 0; row < 2; row++)
            {
                var i = k * 2 + row;
                positions[i] = new Vector3(p.X, row - 0.5f, -p.Y);
                normals[i] = normal;
                uvs[i] = new Vector2(texU, row);
            }
        }
        var indices = new List<int>(Segments * 6);
        for (var k = 0; k < Segments; k++)
        {
            var a = k * 2;
            Triangle(indices, positions, normals, a, a + 2, a + 3);
            Triangle(indices, positions, normals, a, a + 3, a + 1);
        }
        return new MeshData(positions, normals, uvs, [.. indices]);
    }

    // Wound so the face points along its normals.
    private static void Triangle(List<int> indices, Vector3[] positions, Vector3[] normals, int a, int b, int c)
    {
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, normals[a] + normals[b] + normals[c]) < 0)
            (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
