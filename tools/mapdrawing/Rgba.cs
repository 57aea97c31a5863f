/*
 * Holds an immutable colour whose operations return new values without clamping, so scaling can
 * leave 0..1.
 */
namespace Ostrel.Tools.MapDrawing;

/// <summary>A colour with channels in 0..1.</summary>
internal readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    /// <summary>
    /// Expects six hex digits with no leading #; FF8000 gives 1, 128/255 and 0.
    /// </summary>
    public static Rgba Hex(string hex, float a = 1f) => new(
        Convert.ToInt32(hex[..2], 16) / 255f, Convert.ToInt32(hex[2..4], 16) / 255f, Convert.ToInt32(hex[4..6], 16) / 255f, a);

    public Rgba WithA(float a) => this with { A = a };

    public Rgba Scale(float k) => new(R * k, G * k, B * k, A);

    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
