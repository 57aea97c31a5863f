using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Triangle mesh data, independent of any graphics API. Triangles are wound so that the cross product
/// (b − a) × (c − a) points out of the front face; texture coordinates have (0, 0) at the image's bottom left.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("Positions, normals and texture coordinates must have the same count.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException("The index count must be a multiple of three.");
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentException($"Index {i} is outside the {positions.Length} vertices.");
        }
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Bounds = Bounds.FromPoints(positions);
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public Bounds Bounds { get; }

    /// <summary>A colour per vertex that multiplies the material's (merged geometry carries each part's colour so); null for white.</summary>
    public Color[]? Colors
    {
        get => colors;
        init
        {
            if (value is not null && value.Length != Positions.Length)
                throw new ArgumentException("There must be one colour per vertex.");
            colors = value;
        }
    }

    private readonly Color[]? colors;
}
