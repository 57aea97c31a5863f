using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Opaque mesh renderers merged into one mesh per room, area and material, so a still room costs a few draws instead of
/// one per part. Each part's colour goes into the merged mesh's vertex colours, its transform into its vertices. A part
/// joins once it has stood still for a few frames; the moment it moves, changes its material or goes away, its batch
/// is taken apart (its other parts are merged again next frame without it) and it is drawn on its own until it
/// settles. Nothing is assumed static: every part is compared with its merged copy each frame.
/// </summary>
public sealed class StaticBatcher
{
    /// <summary>Meshes above this size are drawn on their own: merging them saves no draw worth the copy.</summary>
    public const int MaxPartVertices = 4096;

    private const int MaxBatchVertices = ushort.MaxValue;

    private readonly Dictionary<MeshRenderer, Part> parts = new(ReferenceEqualityComparer.Instance);
    private readonly List<StaticBatch> batches = [];
    private readonly List<StaticBatch> released = [];
    private readonly HashSet<BatchKey> ready = [];
    private readonly List<Part> gone = [];
    private readonly Dictionary<BatchKey, List<Part>> groups = [];
    private readonly int settleFrames;
    private readonly float cellSize;
    private int frame;

    /// <param name="settleFrames">Frames a part must stand still before it is merged.</param>
    /// <param name="cellSize">Parts are merged with those whose centres lie in the same cube of this size, so lights are chosen for a small area.</param>
    public StaticBatcher(int settleFrames = 3, float cellSize = 4f)
    {
        this.settleFrames = settleFrames;
        this.cellSize = cellSize;
    }

    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>True while <paramref name="renderer"/> is drawn as part of a batch rather than on its own.</summary>
    public bool IsBatched(Renderer renderer) =>
        renderer is MeshRenderer mr && parts.TryGetValue(mr, out var p) && p.Batch is not null;

    /// <summary>Batches taken apart in the last update (or clear), for the renderer to free; emptied by the next update.</summary>
    public IReadOnlyList<StaticBatch> Released => released;

    /// <summary>Once per frame, with the enabled renderers: takes apart what changed and merges what settled.</summary>
    public void Update(IReadOnlyList<Renderer> renderers)
    {
        frame++;
        released.Clear();
        ready.Clear();
        foreach (var r in renderers)
        {
            if (r is not MeshRenderer mr)
                continue;
            if (!parts.TryGetValue(mr, out var part))
            {
                parts[mr] = part = new Part(mr);
                part.Capture(cellSize);
                part.StableSince = frame;
                part.Seen = frame;
                continue;
            }
            part.Seen = frame;
            if (!part.Matches())
            {
                part.Capture(cellSize);
                part.StableSince = frame;
                if (part.Batch is { } batch)
                    Dissolve(batch);
                continue;
            }
            if (part.Batch is null && part.Eligible && frame - part.StableSince >= settleFrames)
                ready.Add(part.Key);
        }

        foreach (var part in parts.Values)
        {
            if (part.Seen != frame)
                gone.Add(part);
        }
        foreach (var part in gone)
        {
            if (part.Batch is { } batch)
                Dissolve(batch);
            parts.Remove(part.Renderer);
        }
        gone.Clear();

        if (ready.Count > 0)
            Rebuild();
    }

    /// <summary>Takes every batch apart (a new scene, a lost graphics context); parts are merged again once settled.</summary>
    public void Clear()
    {
        released.Clear();
        foreach (var b in batches.ToArray())
            Dissolve(b);
        parts.Clear();
    }

    private void Rebuild()
    {
        // The groups that gained a settled part are merged again whole, with the parts already merged.
        for (var i = batches.Count - 1; i >= 0; i--)
        {
            if (ready.Contains(batches[i].Key))
                Dissolve(batches[i]);
        }
        foreach (var list in groups.Values)
            list.Clear();
        foreach (var part in parts.Values)
        {
            if (part.Batch is not null || !part.Eligible || frame - part.StableSince < settleFrames || !ready.Contains(part.Key))
                continue;
            if (!groups.TryGetValue(part.Key, out var list))
                groups[part.Key] = list = [];
            list.Add(part);
        }
        foreach (var (key, list) in groups)
        {
            var start = 0;
            while (start < list.Count)
            {
                var vertices = 0;
                var end = start;
                while (end < list.Count && vertices + list[end].Mesh!.VertexCount <= MaxBatchVertices)
                    vertices += list[end++].Mesh!.VertexCount;
                batches.Add(Build(key, list, start, end, vertices));
                start = end;
            }
        }
    }

    private static StaticBatch Build(BatchKey key, List<Part> list, int start, int end, int vertexCount)
    {
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var colors = new Color[vertexCount];
        var indexCount = 0;
        for (var i = start; i < end; i++)
            indexCount += list[i].Mesh!.Indices.Length;
        var indices = new int[indexCount];
        var batch = new StaticBatch(key);
        var v = 0;
        var n = 0;
        Bounds? bounds = null;
        for (var i = start; i < end; i++)
        {
            var part = list[i];
            var mesh = part.Mesh!;
            var m = part.World;
            var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
            var color = part.Color with { A = 1f };
            for (var k = 0; k < mesh.VertexCount; k++)
            {
                positions[v + k] = Vector3.Transform(mesh.Positions[k], m);
                var normal = Vector3.TransformNormal(mesh.Normals[k], normalMatrix);
                normals[v + k] = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
                uvs[v + k] = mesh.Uvs[k];
                colors[v + k] = color;
            }
            // A mirroring transform turns the triangles over; winding them back keeps one culling rule for the batch.
            var mirrored = m.GetDeterminant() < 0f;
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                indices[n + t] = v + mesh.Indices[t];
                indices[n + t + 1] = v + mesh.Indices[mirrored ? t + 2 : t + 1];
                indices[n + t + 2] = v + mesh.Indices[mirrored ? t + 1 : t + 2];
            }
            v += mesh.VertexCount;
            n += mesh.Indices.Length;
            bounds = bounds is { } b ? b.Encapsulate(part.WorldBounds) : part.WorldBounds;
            part.Batch = batch;
            batch.Parts.Add(part.Renderer);
        }
        batch.Mesh = new MeshData(positions, normals, uvs, indices) { Colors = colors };
        batch.Bounds = bounds ?? default;
        return batch;
    }

    private void Dissolve(StaticBatch batch)
    {
        if (!batches.Remove(batch))
            return;
        foreach (var r in batch.Parts)
        {
            if (parts.TryGetValue(r, out var p) && p.Batch == batch)
                p.Batch = null;
        }
        released.Add(batch);
    }

    /// <summary>What a part looked like when last captured; a difference takes it out of its batch.</summary>
    private sealed class Part(MeshRenderer renderer)
    {
        public MeshRenderer Renderer { get; } = renderer;
        public StaticBatch? Batch;
        public int StableSince;
        public int Seen;
        public bool Eligible;
        public BatchKey Key;
        public Matrix4x4 World;
        public Bounds WorldBounds;
        public MeshData? Mesh;
        public Color Color;
        private Material? material;
        private string texture = "";
        private bool unlit, transparent;
        private Vector2 uvOffset, uvScale;
        private int layer;

        public bool Matches()
        {
            var r = Renderer;
            var m = r.material;
            return ReferenceEquals(m, material)
                && (m is null || (m.color == Color && m.texture == texture && m.unlit == unlit && m.transparent == transparent
                    && m.textureOffset == uvOffset && m.textureScale == uvScale))
                && r.GameObject.Layer == layer
                && ReferenceEquals(SafeMesh(r), Mesh)
                && r.Transform.LocalToWorldMatrix == World;
        }

        public void Capture(float cellSize)
        {
            var r = Renderer;
            material = r.material;
            Mesh = SafeMesh(r);
            World = r.Transform.LocalToWorldMatrix;
            layer = r.GameObject.Layer;
            if (material is { } m)
            {
                Color = m.color;
                texture = m.texture ?? "";
                unlit = m.unlit;
                transparent = m.transparent;
                uvOffset = m.textureOffset;
                uvScale = m.textureScale;
            }
            Eligible = material is not null && !transparent && Mesh is { VertexCount: > 0 and <= MaxPartVertices };
            if (!Eligible)
                return;
            WorldBounds = Mesh!.Bounds.Transform(World);
            var c = WorldBounds.Center / cellSize;
            var root = r.Transform;
            while (root.Parent is not null)
                root = root.Parent;
            Key = new BatchKey(root, layer, texture, unlit, uvOffset, uvScale,
                ((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Floor(c.Z)));
        }

        private static MeshData? SafeMesh(MeshRenderer r)
        {
            try
            {
                return r.MeshData;
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or FormatException or ArgumentException)
            {
                // A model that cannot be read is reported where it is drawn alone.
                return null;
            }
        }
    }
}

/// <summary>What parts must share to be merged: the top-level object they belong to, layer, material and area.</summary>
public readonly record struct BatchKey(Transform Root, int Layer, string Texture, bool Unlit, Vector2 UvOffset, Vector2 UvScale, (int X, int Y, int Z) Cell);

/// <summary>One merged mesh, in world space, with a colour per vertex.</summary>
public sealed class StaticBatch
{
    internal StaticBatch(BatchKey key) => Key = key;

    public BatchKey Key { get; }
    public MeshData Mesh { get; internal set; } = null!;
    public Bounds Bounds { get; internal set; }

    /// <summary>The renderers merged here.</summary>
    public List<MeshRenderer> Parts { get; } = [];
}
