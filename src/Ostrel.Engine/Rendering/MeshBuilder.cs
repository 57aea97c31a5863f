using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>Collects vertices and triangles for <see cref="MeshData"/>.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<int> indices = [];

    public int VertexCount => positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    public void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds triangle a, b, c, reversed if needed so that its front faces along <paramref name="normal"/>.</summary>
    public void TriangleFacing(int a, int b, int c, Vector3 normal)
    {
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, normal) < 0)
            Triangle(a, c, b);
        else
            Triangle(a, b, c);
    }

    /// <summary>A flat quad with corners in order around its edge.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3)
    {
        var a = Vertex(p0, normal, uv0);
        var b = Vertex(p1, normal, uv1);
        var c = Vertex(p2, normal, uv2);
        var d = Vertex(p3, normal, uv3);
        TriangleFacing(a, b, c, normal);
        TriangleFacing(a, c, d, normal);
    }

    public MeshData Build() => new([.. positions], [.. normals], [.. uvs], [.. indices]);
}
