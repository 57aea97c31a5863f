using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Rendering;

public enum LightType
{
    Point,

    /// <summary>A cone along the object's forward axis.</summary>
    Spot,

    /// <summary>Parallel light along the object's forward axis, everywhere.</summary>
    Directional,
}

/// <summary>A light that the lit shader adds to the ambient colour, per pixel.</summary>
[SerialType("Light")]
public sealed class Light : Component
{
    public LightType type = LightType.Point;
    public Color color = Color.White;
    public float intensity = 1f;

    /// <summary>Distance in world units at which a point or spot light has faded to nothing.</summary>
    public float range = 10f;

    /// <summary>Full opening angle of a spot light's cone, in degrees.</summary>
    public float spotAngle = 30f;

    protected internal override void OnEnable() => Host.Service<RenderWorld>().Add(this);

    protected internal override void OnDisable() => Host.Service<RenderWorld>().Remove(this);

    /// <summary>True when the light can brighten something inside <paramref name="bounds"/>.</summary>
    public bool Reaches(Bounds bounds)
    {
        if (intensity <= 0f)
            return false;
        if (type == LightType.Directional)
            return true;
        var p = Transform.Position;
        var closest = System.Numerics.Vector3.Clamp(p, bounds.Min, bounds.Max);
        return System.Numerics.Vector3.DistanceSquared(p, closest) < range * range;
    }
}
