/*
 * Keeps the image as floating-point colour and rasterises shapes onto it. Circle, Stroke and Line
 * all end in Polygon, which works out how much of each pixel is covered and passes that to Blend
 * or Multiply. Both of these read and write single pixels through Get and Set, and ToBytes
 * converts the result at the end.
 */
using System.Numerics;

namespace Ostrel.Tools.MapDrawing;

/// <summary>An image to paint on: antialiased polygons, strokes and circles blended over what is there.</summary>
internal sealed class Picture(int width, int height)
{
    private const int Sub = 4;
    /// <summary>
    /// Four floats per pixel in the order R, G, B, A, row by row from y = 0.
    /// </summary>
    private readonly float[] px = new float[width * height * 4];

    public int Width { get; } = width;
    public int Height { get; } = height;

    public void Fill(Func<int, int, Rgba> shade)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
                Set(x, y, shade(x, y));
        }
    }

    /// <summary>
    /// Does no range check, as with Set: an x equal to Width would read the first pixel of the next
    /// row, so callers must stay inside.
    /// </summary>
    public Rgba Get(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Rgba(px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    public void Set(int x, int y, Rgba c)
    {
        var i = (y * Width + x) * 4;
        px[i] = c.R;
        px[i + 1] = c.G;
        px[i + 2] = c.B;
        px[i + 3] = c.A;
    }

    /// <summary>
    /// Moves each channel towards the colour by alpha times coverage: 0.2 towards 1 at 0.5 gives
    /// 0.6. Pixels outside the picture are ignored.
    /// </summary>
    public void Blend(int x, int y, Rgba c, float coverage)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
            return;
        var a = Math.Clamp(c.A * coverage, 0f, 1f);
        var d = Get(x, y);
        Set(x, y, new Rgba(d.R + (c.R - d.R) * a, d.G + (c.G - d.G) * a, d.B + (c.B - d.B) * a, d.A + (1f - d.A) * a));
    }

    /// <summary>Multiplies colour into the picture (watercolour washes darken what is under them).</summary>
    public void Multiply(int x, int y, Rgba c, float coverage)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
            return;
        var a = Math.Clamp(c.A * coverage, 0f, 1f);
        var d = Get(x, y);
        // With a at 0 the pixel stays, with a at 1 it is fully multiplied; 0.8 under a colour of
        // 0.5 at half strength gives 0.6. Alpha is kept.
        Set(x, y, new Rgba(d.R * (1 - a + a * c.R), d.G * (1 - a + a * c.G), d.B * (1 - a + a * c.B), d.A));
    }

    /// <summary>Fills a polygon (non-zero winding) with 4×4 samples per pixel.</summary>
    public void Polygon(IReadOnlyList<Vector2> points, Rgba color, bool multiply = false)
    {
        if (points.Count < 3)
            return;
        var minY = (int)MathF.Floor(points.Min(p => p.Y));
        var maxY = (int)MathF.Ceiling(points.Max(p => p.Y));
        var minX = (int)MathF.Floor(points.Min(p => p.X));
        var maxX = (int)MathF.Ceiling(points.Max(p => p.X));
        minY = Math.Max(minY, 0);
        maxY = Math.Min(maxY, Height - 1);
        minX = Math.Max(minX, 0);
        maxX = Math.Min(maxX, Width - 1);
        // A shape wholly to the left or right ends here, before the array gets its size; one above
        // or below makes the row loop run zero times.
        if (minX > maxX)
            return;
        var coverage = new float[maxX - minX + 1];
        var crossings = new List<(float X, int Dir)>();
        for (var y = minY; y <= maxY; y++)
        {
            Array.Clear(coverage);
            for (var sy = 0; sy < Sub; sy++)
            {
                // Sample lines lie in the middle of each quarter, at y + 0.125, 0.375, 0.625 and
                // 0.875.
                var fy = y + (sy + 0.5f) / Sub;
                crossings.Clear();
                for (var i = 0; i < points.Count; i++)
                {
                    var a = points[i];
                    var b = points[(i + 1) % points.Count];
                    // One end is included and the other not, so a corner exactly on the line isn't
                    // counted twice, and level edges, which would divide by zero, are skipped.
                    if ((a.Y <= fy && b.Y > fy) || (b.Y <= fy && a.Y > fy))
                        crossings.Add((a.X + (fy - a.Y) / (b.Y - a.Y) * (b.X - a.X), b.Y > a.Y ? 1 : -1));
                }
                crossings.Sort((p, q) => p.X.CompareTo(q.X));
                var winding = 0;
                for (var i = 0; i < crossings.Count - 1; i++)
                {
                    winding += crossings[i].Dir;
                    // Zero winding means the gap to the next crossing is outside the shape.
                    if (winding == 0)
                        continue;
                    Span(coverage, minX, crossings[i].X, crossings[i + 1].X);
                }
            }
            for (var x = minX; x <= maxX; x++)
            {
                // Sixteen samples make a full pixel, so 8 hits give 0.5.
                var c = coverage[x - minX] / (Sub * Sub);
                if (c <= 0f)
                    continue;
                if (multiply)
                    Multiply(x, y, color, c);
                else
                    Blend(x, y, color, c);
            }
        }
    }

    /// <summary>
    /// Adds one hit for each quarter-pixel centre in the span. The right end is excluded, so spans
    /// that touch don't count a sample twice.
    /// </summary>
    private static void Span(float[] coverage, int minX, float x0, float x1)
    {
        for (var sx = 0; sx < coverage.Length * Sub; sx++)
        {
            var fx = minX + (sx + 0.5f) / Sub;
            if (fx >= x0 && fx < x1)
                coverage[sx / Sub] += 1f;
        }
    }

    /// <summary>
    /// The last argument grows with the radius but never falls below 12: radius 4 passes 12, radius
    /// 20 passes 30.
    /// </summary>
    public void Circle(Vector2 centre, float radius, Rgba color, bool multiply = false) =>
        Polygon(Shapes.Circle(centre, radius, Math.Max(12, (int)(radius * 1.5f))), color, multiply);

    /// <summary>A line of <paramref name="width"/> pixels through the points, with round joins.</summary>
    public void Stroke(IReadOnlyList<Vector2> points, float width, Rgba color)
    {
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var d = b - a;
            // Normalising a zero-length direction would give NaN corners.
            if (d.LengthSquared() < 1e-6f)
                continue;
            var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width * 0.5f);
            Polygon([a + n, b + n, b - n, a - n], color);
            // Joins go only on inner points, so the two ends of the line stay flat.
            if (i > 0)
                Circle(a, width * 0.5f, color);
        }
    }

    public void Line(Vector2 a, Vector2 b, float width, Rgba color) => Stroke([a, b], width, color);

    public byte[] ToBytes()
    {
        var bytes = new byte[px.Length];
        // Clamping after rounding keeps channels outside 0..1 from wrapping round in the byte
        // cast.
        for (var i = 0; i < px.Length; i++)
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(px[i] * 255f), 0, 255);
        return bytes;
    }
}
