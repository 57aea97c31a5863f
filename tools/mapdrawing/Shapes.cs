/*
 * Builds point arrays for outlines; the closed shapes do not repeat their first point, so Wobble
 * draws their closing edge only if the caller appends it.
 */
using System.Numerics;

namespace Ostrel.Tools.MapDrawing;

internal static class Shapes
{
    public static Vector2[] Circle(Vector2 c, float r, int n)
    {
        var p = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            p[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return p;
    }

    public static Vector2[] Rect(float x, float y, float w, float h) => [new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h)];

    /// <summary>A star of <paramref name="points"/> points, the first pointing up.</summary>
    public static Vector2[] Star(Vector2 c, float outer, float inner, int points, float turn = 0f)
    {
        var p = new Vector2[points * 2];
        for (var i = 0; i < points * 2; i++)
        {
            // Up is -PI/2 because y grows downward; 5 points give 10 vertices 36 degrees apart,
            // even ones outer.
            var a = -MathF.PI / 2 + turn + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            p[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return p;
    }

    /// <summary>A wobbly version of a path, as a hand draws it.</summary>
    public static Vector2[] Wobble(IReadOnlyList<Vector2> path, float amount, int seed, int steps = 6)
    {
        // Seeding makes the same arguments give the same wobble on repeat calls.
        var rng = new Random(seed);
        var result = new List<Vector2>();
        for (var i = 0; i + 1 < path.Count; i++)
        {
            for (var s = 0; s < steps; s++)
            {
                var t = (float)s / steps;
                var p = Vector2.Lerp(path[i], path[i + 1], t);
                // Each axis moves by at most half of amount.
                result.Add(p + new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * amount);
            }
        }
        // The loop stops before t = 1, so the end point is added here, unshifted; path needs at
        // least one point. Three points at 6 steps give 13.
        result.Add(path[^1]);
        return [.. result];
    }
}
