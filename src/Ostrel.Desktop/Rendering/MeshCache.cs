using System.Numerics;
using Ostrel.Engine.Rendering;
using Raylib_cs;

namespace Ostrel.Desktop.Rendering;

/// <summary>GPU copies of <see cref="MeshData"/>, uploaded on first draw and kept while the mesh lives.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<MeshData, Mesh?> meshes = new(ReferenceEqualityComparer.Instance);

    /// <summary>The uploaded mesh, or null for meshes too large for 16-bit indices (<paramref name="error"/> says so the first time).</summary>
    public Mesh? Get(MeshData data, out string? error)
    {
        error = null;
        if (meshes.TryGetValue(data, out var mesh))
            return mesh;
        mesh = data.VertexCount > ushort.MaxValue ? null : Upload(data);
        if (mesh is null)
            error = $"a mesh of {data.VertexCount} vertices is over the {ushort.MaxValue} a draw can take; split the model.";
        meshes[data] = mesh;
        return mesh;
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        if (data.Colors is { } colors)
        {
            mesh.AllocColors();
            var rgba = mesh.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < colors.Length; i++)
                rgba[i] = SceneRenderer.ToRaylib(colors[i]);
        }
        data.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        var uv = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < data.Uvs.Length; i++)
            uv[i] = new Vector2(data.Uvs[i].X, 1f - data.Uvs[i].Y); // images load top row first
        var idx = mesh.IndicesAs<ushort>();
        for (var t = 0; t < data.Indices.Length; t += 3)
        {
            // The view flips handedness (right is +X while looking along +Z), so front faces reach the GPU clockwise;
            // reversing each triangle lets the usual counter-clockwise back-face culling apply.
            idx[t] = (ushort)data.Indices[t];
            idx[t + 1] = (ushort)data.Indices[t + 2];
            idx[t + 2] = (ushort)data.Indices[t + 1];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Frees the GPU copies of meshes nothing draws any more.</summary>
    public void Release(IEnumerable<MeshData> released)
    {
        foreach (var data in released)
        {
            if (meshes.Remove(data, out var m) && m is { } mesh)
                Raylib.UnloadMesh(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values)
        {
            if (m is { } mesh)
                Raylib.UnloadMesh(mesh);
        }
        meshes.Clear();
    }
}
