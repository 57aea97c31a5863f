using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Rendering;

/// <summary>Scrolls its mesh renderer's texture steadily on game time (conveyor belts, running water, screens).</summary>
[SerialType("TextureScroll")]
public sealed class TextureScroll : Component
{
    /// <summary>Texture widths per second.</summary>
    public Vector2 scrollSpeed = new(0f, 0.1f);

    public Vector2 startOffset;

    private Vector2 offset;
    private bool begun;

    /// <summary>The offset now, each part kept within 0–1 so a long session never loses precision.</summary>
    public Vector2 Offset => offset;

    public void SetScrollSpeed(Vector2 speed) => scrollSpeed = speed;

    protected internal override void Update()
    {
        if (!begun)
        {
            offset = startOffset;
            begun = true;
        }
        offset = Wrap(offset + scrollSpeed * Host.Clock.DeltaTime);
        if (GetComponent<MeshRenderer>() is { material: not null } r)
            r.material.textureOffset = offset;
    }

    private static Vector2 Wrap(Vector2 v) => new(v.X - MathF.Floor(v.X), v.Y - MathF.Floor(v.Y));
}
