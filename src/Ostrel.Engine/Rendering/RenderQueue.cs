namespace Ostrel.Engine.Rendering;

/// <summary>A renderer chosen for drawing, with its world bounds and its distance along the camera's forward axis.</summary>
public readonly record struct RenderItem(Renderer Renderer, Bounds Bounds, float Depth);

/// <summary>What one camera draws this frame; reused from frame to frame so drawing allocates nothing.</summary>
public sealed class RenderQueue
{
    public List<RenderItem> Opaque { get; } = [];
    public List<RenderItem> Transparent { get; } = [];

    /// <summary>Renderers in the culling mask that were outside the view volume.</summary>
    public int CulledCount { get; set; }

    public void Clear()
    {
        Opaque.Clear();
        Transparent.Clear();
        CulledCount = 0;
    }
}
