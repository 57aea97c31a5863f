using System.Numerics;
using Ostrel.Engine.Rendering;
using Raylib_cs;

namespace Ostrel.Desktop.Rendering;

/// <summary>
/// The shipped TTF fonts rasterised at a few pixel sizes (each text picks the nearest size at or above what it needs,
/// so it is scaled down a little and stays sharp). Also the host's <see cref="ITextMeasurer"/>, so layout measures
/// with the very glyphs that are drawn.
/// </summary>
internal sealed class FontSet : ITextMeasurer, IDisposable
{
    private static readonly int[] Sizes = [20, 40, 80];

    private readonly Font[][] fonts;
    private bool disposed;

    /// <summary>Latin-1 (32-255) plus the euro sign, typographic quotes, dashes, ellipsis and bullet.</summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    private FontSet(Font[][] fonts) => this.fonts = fonts;

    /// <summary>Variants: 0 regular, 1 bold, 2 italic, 3 bold italic (a missing file falls back to the regular face).</summary>
    public static FontSet Load(string fontFolder)
    {
        string[] files = ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf", "DejaVuSans-BoldOblique.ttf"];
        var fonts = new Font[files.Length][];
        for (var v = 0; v < files.Length; v++)
        {
            var path = Path.Combine(fontFolder, files[v]);
            if (!File.Exists(path))
            {
                fonts[v] = v == 0 ? DefaultFonts() : fonts[v == 3 ? 1 : 0];
                continue;
            }
            fonts[v] = new Font[Sizes.Length];
            for (var s = 0; s < Sizes.Length; s++)
            {
                var font = Raylib.LoadFontEx(path, Sizes[s], Codepoints, Codepoints.Length);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                fonts[v][s] = font;
            }
        }
        return new FontSet(fonts);
    }

    /// <summary>The font to draw <paramref name="pixelSize"/> text with.</summary>
    public Font Pick(float pixelSize, bool bold = false, bool italic = false)
    {
        var variant = fonts[(bold ? 1 : 0) + (italic ? 2 : 0)];
        for (var s = 0; s < Sizes.Length; s++)
        {
            if (Sizes[s] >= pixelSize * 0.9f)
                return variant[Math.Min(s, variant.Length - 1)];
        }
        return variant[^1];
    }

    public Vector2 Measure(string text, float fontSize, bool bold = false, bool italic = false)
    {
        if (string.IsNullOrEmpty(text))
            return new Vector2(0, fontSize * LineHeight);
        var width = Raylib.MeasureTextEx(Pick(fontSize, bold, italic), text, fontSize, 0f).X;
        return new Vector2(width, fontSize * LineHeight);
    }

    /// <summary>Line height as a multiple of the font size; the glyphs sit centred in it.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>Safe to call twice: the host disposes its services too.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        var unloaded = new HashSet<uint>();
        foreach (var variant in fonts)
        {
            foreach (var f in variant)
            {
                if (f.Texture.Id != 0 && unloaded.Add(f.Texture.Id) && f.GlyphCount > 0 && f.Texture.Id != Raylib.GetFontDefault().Texture.Id)
                    Raylib.UnloadFont(f);
            }
        }
    }

    private static Font[] DefaultFonts() => [.. Sizes.Select(_ => Raylib.GetFontDefault())];

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 255; c++)
        {
            if (c is < 127 or > 159)
                list.Add(c);
        }
        list.AddRange([0x20AC, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2039, 0x203A, 0x2013, 0x2014, 0x2026, 0x2022, 0x2122, 0x2212]);
        return [.. list];
    }
}
