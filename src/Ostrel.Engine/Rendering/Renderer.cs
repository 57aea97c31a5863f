namespace Ostrel.Engine.Rendering;

/// <summary>
/// Anything drawn in the 3D view. Enabled renderers on active objects are registered with the host's
/// <see cref="RenderWorld"/>; cameras draw those whose layer is in their culling mask and whose bounds they can see.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>Among transparent renderers, lower orders are drawn first (further back); distance decides ties.</summary>
    public int sortingOrder;

    /// <summary>The box around what this renderer draws, in the object's own space.</summary>
    public abstract Bounds LocalBounds { get; }

    public virtual Bounds WorldBounds => LocalBounds.Transform(Transform.LocalToWorldMatrix);

    /// <summary>Blended renderers are drawn after opaque ones, farthest first.</summary>
    public abstract bool IsTransparent { get; }

    protected internal override void OnEnable() => Host.Service<RenderWorld>().Add(this);

    protected internal override void OnDisable() => Host.Service<RenderWorld>().Remove(this);
}
