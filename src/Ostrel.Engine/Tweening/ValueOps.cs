/*
 * Supplies the arithmetic that lets one generic tweener animate floats, vectors, colours and
 * rotations. Each struct is stateless, so a default instance is ready to use. Difference and Add
 * are partners: adding Difference(from, to) to from gives to again, up to rounding. Repeat scales
 * such a change by a whole number of loops, which Add can then apply to a start or an end.
 */
using System.Numerics;

namespace Ostrel.Engine.Tweening;

// The value types tweens animate. Lerps are written as a*(1-t) + b*t so both ends are exact.

internal readonly struct FloatOps : IValueOps<float>
{
    /// <summary>
    /// Does not clamp t, so an easing that overshoots carries on past the end: from 0 to 10 at t =
    /// 1.1 gives 11.
    /// </summary>
    public float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
    public float Add(float value, float change) => value + change;
    public float Difference(float from, float to) => to - from;
    public float Repeat(float change, int times) => change * times;
}

internal readonly struct Vector2Ops : IValueOps<Vector2>
{
    public Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;
    public Vector2 Add(Vector2 value, Vector2 change) => value + change;
    public Vector2 Difference(Vector2 from, Vector2 to) => to - from;
    public Vector2 Repeat(Vector2 change, int times) => change * times;
}

internal readonly struct Vector3Ops : IValueOps<Vector3>
{
    public Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
    public Vector3 Add(Vector3 value, Vector3 change) => value + change;
    public Vector3 Difference(Vector3 from, Vector3 to) => to - from;
    public Vector3 Repeat(Vector3 change, int times) => change * times;
}

internal readonly struct ColorOps : IValueOps<Color>
{
    public Color Lerp(Color a, Color b, float t)
    {
        var u = 1f - t;
        return new Color(a.R * u + b.R * t, a.G * u + b.G * t, a.B * u + b.B * t, a.A * u + b.A * t);
    }

    public Color Add(Color value, Color change) =>
        new(value.R + change.R, value.G + change.G, value.B + change.B, value.A + change.A);

    public Color Difference(Color from, Color to) => new(to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A);
    public Color Repeat(Color change, int times) => new(change.R * times, change.G * times, change.B * times, change.A * times);
}

/// <summary>Rotations: spherical interpolation; a change is a rotation about the value's own axes, applied first.</summary>
internal readonly struct QuaternionOps : IValueOps<Quaternion>
{
    /// <summary>
    /// Returns the ends as they are because Slerp takes the shorter way round and may return b with
    /// all its signs flipped, and rounding could shift either end.
    /// </summary>
    public Quaternion Lerp(Quaternion a, Quaternion b, float t) =>
        t == 0f ? a : t == 1f ? b : Quaternion.Slerp(a, b, t);

    /// <summary>
    /// Concatenate applies its first argument first, so the change turns about the value's own
    /// axes. The order matters, since rotations do not commute.
    /// </summary>
    public Quaternion Add(Quaternion value, Quaternion change) => Quaternion.Normalize(Quaternion.Concatenate(change, value));
    /// <summary>
    /// Applies to and then undoes from, which is the change that Add needs to get from one to the
    /// other.
    /// </summary>
    public Quaternion Difference(Quaternion from, Quaternion to) => Quaternion.Normalize(Quaternion.Concatenate(to, Quaternion.Inverse(from)));

    /// <summary>
    /// Multiplies the turn's angle and keeps its axis: a change of 90 degrees repeated 3 times is
    /// one of 270.
    /// </summary>
    public Quaternion Repeat(Quaternion change, int times)
    {
        var q = Quaternion.Normalize(change);
        // Rounding can leave W just outside -1 to 1, where Acos and the square root below would
        // give NaN.
        var w = Math.Clamp(q.W, -1f, 1f);
        var angle = 2f * MathF.Acos(w);
        var s = MathF.Sqrt(1f - w * w);
        // The sine of half the angle is almost zero here, so there is no usable axis to divide out
        // and the change counts as no turn.
        if (s < 1e-6f)
            return Quaternion.Identity;
        var axis = new Vector3(q.X, q.Y, q.Z) / s;
        return Quaternion.CreateFromAxisAngle(axis, angle * times);
    }
}
