using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Rendering;

/// <summary>A textured rectangle in the world: on the object's XY plane facing −Z, or turned to face the camera.</summary>
[SerialType("SpriteRenderer")]
public sealed class SpriteRenderer : Renderer
{
    /// <summary>Texture resource name under content/textures.</summary>
    public string sprite = "";

    public Color color = Color.White;
    public bool flipX;
    public bool flipY;

    /// <summary>Width and height in world units before the object's scale.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>Turns to face the camera (keeping its centre) instead of lying on the object's plane.</summary>
    public bool billboard;

    /// <summary>Takes the scene's lights and fog; sprites are unlit by default.</summary>
    public bool lit;

    public override Bounds LocalBounds
    {
        get
        {
            if (!billboard)
                return Bounds.FromCenterSize(Vector3.Zero, new Vector3(size.X, size.Y, 0));
            var s = MathF.Max(size.X, size.Y);
            return Bounds.FromCenterSize(Vector3.Zero, new Vector3(s, s, s));
        }
    }

    public override bool IsTransparent => true;
}
