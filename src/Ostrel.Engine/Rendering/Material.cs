using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional texture and whether it is see-through or lit.</summary>
[SerialType("Material")]
public sealed class Material
{
    /// <summary>Multiplies the texture; its alpha is the surface's opacity when <see cref="transparent"/> is set.</summary>
    public Color color = Color.White;

    /// <summary>Texture resource name under content/textures ("wood" or "walls/brick"); empty for none.</summary>
    public string texture = "";

    /// <summary>Shifts the texture across the surface, in texture widths (a scrolling belt, water, a screen).</summary>
    public Vector2 textureOffset;

    /// <summary>Repeats of the texture across the surface.</summary>
    public Vector2 textureScale = Vector2.One;

    /// <summary>Blended over what is behind it, drawn after every opaque surface, farthest first.</summary>
    public bool transparent;

    /// <summary>Ignores lights and fog (screens, glowing signs).</summary>
    public bool unlit;

    public Material Clone() => (Material)MemberwiseClone();
}
