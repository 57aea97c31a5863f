using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Rendering;

/// <summary>Draws a primitive shape or an OBJ model with a <see cref="Material"/>.</summary>
[SerialType("MeshRenderer")]
public sealed class MeshRenderer : Renderer
{
    /// <summary>The shape to draw when <see cref="model"/> is empty.</summary>
    public PrimitiveType mesh = PrimitiveType.Cube;

    /// <summary>OBJ model resource name under content/models ("lamp" for lamp.obj); overrides <see cref="mesh"/>.</summary>
    public string model = "";

    public Material material = new();

    /// <summary>
    /// A mesh made by code (a generated shape); drawn instead of <see cref="mesh"/> and <see cref="model"/> when set.
    /// Renderers upload each instance once and keep it, so reuse a fixed set rather than making one per frame.
    /// </summary>
    public MeshData? SharedMesh { get; set; }

    /// <summary>The mesh drawn, or null when the model cannot be loaded (the failure is logged once).</summary>
    public MeshData? MeshData =>
        SharedMesh ?? (string.IsNullOrEmpty(model) ? PrimitiveMeshes.Get(mesh) : Host.Service<ModelLibrary>().Get(model));

    public override Bounds LocalBounds => MeshData?.Bounds ?? default;

    public override bool IsTransparent => material?.transparent ?? false;
}
