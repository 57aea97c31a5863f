using System.Numerics;

namespace Ostrel.Engine.Tweening;

/// <summary>
/// A shake: <c>vibrato</c> random jolts, each roughly opposite to the one before, fading linearly to nothing.
/// The jolts are drawn once from the host's seeded random source, so a run can be repeated.
/// </summary>
internal sealed class ShakeCurve : IOffsetCurve
{
    private readonly Vector3[] points;

    public ShakeCurve(Random random, Vector3 strength, int vibrato)
    {
        var count = Math.Max(1, vibrato);
        points = new Vector3[count + 1];
        var previous = RandomDirection(random);
        for (var i = 1; i < count; i++)
        {
            var direction = Vector3.Normalize(-previous + RandomDirection(random) * 0.8f);
            if (!float.IsFinite(direction.X))
                direction = -previous;
            previous = direction;
            points[i] = direction * strength * (1f - (float)i / count);
        }
    }

    public Vector3 Evaluate(float fraction)
    {
        if (!(fraction > 0f) || fraction >= 1f)
            return Vector3.Zero;
        var scaled = fraction * (points.Length - 1);
        var index = (int)scaled;
        var t = scaled - index;
        return Vector3.Lerp(points[index], points[index + 1], t);
    }

    private static Vector3 RandomDirection(Random random)
    {
        var v = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
        return v.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(v);
    }
}
