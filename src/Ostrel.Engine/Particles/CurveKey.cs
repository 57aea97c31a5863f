using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Particles;

/// <summary>A point of a piecewise-linear curve over a 0–1 span (an emitter's duration, a particle's life).</summary>
[SerialType("CurveKey")]
public sealed class CurveKey
{
    public float time;
    public float value;

    public CurveKey()
    {
    }

    public CurveKey(float time, float value)
    {
        this.time = time;
        this.value = value;
    }

    /// <summary>The curve at <paramref name="t"/>: <paramref name="empty"/> without keys, the end values outside them.</summary>
    public static float Evaluate(List<CurveKey> keys, float t, float empty = 1f)
    {
        var n = keys.Count;
        if (n == 0)
            return empty;
        if (t <= keys[0].time || n == 1)
            return keys[0].value;
        for (var i = 1; i < n; i++)
        {
            var b = keys[i];
            if (t > b.time)
                continue;
            var a = keys[i - 1];
            var span = b.time - a.time;
            return span <= 0f ? b.value : a.value + (b.value - a.value) * ((t - a.time) / span);
        }
        return keys[n - 1].value;
    }
}

/// <summary>A colour at a point of a particle's life (0 born, 1 gone).</summary>
[SerialType("ColorKey")]
public sealed class ColorKey
{
    public float time;
    public Color color = Color.White;

    public ColorKey()
    {
    }

    public ColorKey(float time, Color color)
    {
        this.time = time;
        this.color = color;
    }

    public static Color Evaluate(List<ColorKey> keys, float t)
    {
        var n = keys.Count;
        if (n == 0)
            return Color.White;
        if (t <= keys[0].time || n == 1)
            return keys[0].color;
        for (var i = 1; i < n; i++)
        {
            var b = keys[i];
            if (t > b.time)
                continue;
            var a = keys[i - 1];
            var span = b.time - a.time;
            return span <= 0f ? b.color : Color.LerpUnclamped(a.color, b.color, (t - a.time) / span);
        }
        return keys[n - 1].color;
    }
}

/// <summary><see cref="count"/> particles at once at <see cref="time"/> seconds into each cycle of the emitter, repeated <see cref="cycles"/> times <see cref="interval"/> apart.</summary>
[SerialType("ParticleBurst")]
public sealed class ParticleBurst
{
    public float time;
    public int count = 10;
    public int cycles = 1;
    public float interval;
}

/// <summary>Where live particles are kept: in the world (a moving emitter leaves a trail) or in the emitter's own space (they travel with it).</summary>
[SerialType("SimulationSpace")]
public enum SimulationSpace
{
    Local,
    World,
}

/// <summary>One live particle; its position and velocity are in the emitter's simulation space.</summary>
public struct Particle
{
    public System.Numerics.Vector3 Position;
    public System.Numerics.Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
}
