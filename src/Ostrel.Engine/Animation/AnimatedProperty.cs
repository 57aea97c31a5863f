using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Animation;

/// <summary>What a track drives on the object at its path.</summary>
[SerialType("AnimatedProperty")]
public enum AnimatedProperty
{
    /// <summary>Local position (x, y, z).</summary>
    Position,

    /// <summary>Local rotation as Euler degrees (x, y, z), blended per axis so a swing can pass 180°.</summary>
    Rotation,

    /// <summary>Local scale (x, y, z).</summary>
    Scale,

    /// <summary>Colour (r, g, b, a; a missing alpha is 1) of the object's mesh material, sprite, or light, first found.</summary>
    Color,

    /// <summary>Intensity of the object's light.</summary>
    LightIntensity,

    /// <summary>The object's own active flag: on while the value is at least 0.5; it steps, never blends.</summary>
    Active,
}
