/*
 * Gives repeatable noise by hashing whole-number grid points with the seed and blending between
 * them; Fbm adds up several scales of At.
 */
namespace Ostrel.Tools.MapDrawing;

/// <summary>Smooth value noise for paper fibres, leather grain, wood and marbling.</summary>
internal sealed class Noise(int seed)
{
    private readonly int seed = seed;

    public float At(float x, float y)
    {
        // Floor, not a plain cast, keeps the fraction in 0..1 for negative input: -0.5 lies in
        // cell -1.
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = Hash(x0, y0) + (Hash(x0 + 1, y0) - Hash(x0, y0)) * fx;
        var b = Hash(x0, y0 + 1) + (Hash(x0 + 1, y0 + 1) - Hash(x0, y0 + 1)) * fx;
        return a + (b - a) * fy;
    }

    /// <summary>Several octaves, 0..1.</summary>
    public float Fbm(float x, float y, int octaves = 4)
    {
        float sum = 0, amp = 0.5f, total = 0;
        for (var i = 0; i < octaves; i++)
        {
            sum += At(x, y) * amp;
            total += amp;
            x *= 2.03f;
            y *= 2.03f;
            amp *= 0.5f;
        }
        // Dividing by the summed weights, 0.9375 for four octaves, keeps the range.
        return sum / total;
    }

    /// <summary>
    /// Flat at 0 and 1, so cells join without creases.
    /// </summary>
    private static float Smooth(float t) => t * t * (3 - 2 * t);

    private float Hash(int x, int y)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
