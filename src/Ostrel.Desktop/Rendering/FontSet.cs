using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Raylib_cs;

namespace Ostrel.Desktop.Rendering;

/// <summary>
/// The shipped TTF fonts. Each text is drawn from an atlas rasterised at the nearest of a few pixel sizes at or above
/// what it needs, so it is scaled down only a little and stays sharp. The font files are read once at start; atlases are
/// rasterised from memory the first time a size is asked for. Also the host's <see cref="ITextMeasurer"/>, so layout
/// measures with the very glyphs that are drawn.
/// </summary>
internal sealed class FontSet : ITextMeasurer, IDisposable
{
    /// <summary>Line height as a multiple of the font size; the glyphs sit centred in it.</summary>
    public const float LineHeight = 1.2f;

    /// <summary>Font files larger than this are not read.</summary>
    private const long MaxFontBytes = 32L * 1024 * 1024;

    private static readonly int[] Sizes = [14, 18, 24, 32, 40, 48, 64, 96];
    private static readonly string[] Files = ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf", "DejaVuSans-BoldOblique.ttf"];

    private readonly byte[]?[] data;
    private readonly Dictionary<(int Variant, int Size), Font> atlases = [];
    private readonly Dictionary<uint, GlyphTable> tables = [];
    private bool disposed;

    /// <summary>Latin-1 (32-255) plus the euro sign, typographic quotes, dashes, ellipsis, bullet and minus.</summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    private FontSet(byte[]?[] data) => this.data = data;

    /// <summary>Reads the four faces (regular, bold, italic, bold italic); a missing face falls back to a related one.</summary>
    public static FontSet Load(string fontFolder, Action<string> warn)
    {
        var data = new byte[]?[Files.Length];
        for (var v = 0; v < Files.Length; v++)
        {
            var path = Path.Combine(fontFolder, Files[v]);
            try
            {
                data[v] = BoundedFile.ReadAllBytes(path, MaxFontBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                warn($"Font {path} could not be read ({e.Message}); a fallback face is used.");
            }
        }
        return new FontSet(data);
    }

    /// <summary>The font to draw <paramref name="pixelSize"/> text with.</summary>
    public Font Pick(float pixelSize, bool bold = false, bool italic = false)
    {
        var s = Sizes.Length - 1;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize * 0.95f)
            {
                s = i;
                break;
            }
        }
        var v = Variant(bold, italic);
        if (v < 0)
            return Raylib.GetFontDefault();
        if (atlases.TryGetValue((v, s), out var font))
            return font;
        font = Raylib.LoadFontFromMemory(".ttf", data[v]!, Sizes[s], Codepoints, Codepoints.Length);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
            font = Raylib.GetFontDefault();
        else
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        atlases[(v, s)] = font;
        return font;
    }

    public Vector2 Measure(string text, float fontSize, bool bold = false, bool italic = false)
    {
        if (string.IsNullOrEmpty(text))
            return new Vector2(0, fontSize * LineHeight);
        var font = Pick(fontSize, bold, italic);
        var glyphs = Glyphs(font);
        var width = 0f;
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
            width += glyphs.Advance(glyphs.IndexOf(char.ConvertToUtf32(text, i)));
        return new Vector2(width * fontSize / font.BaseSize, fontSize * LineHeight);
    }

    /// <summary>Glyph indices and advances of an atlas, read once so measuring and drawing call no native code per glyph.</summary>
    public GlyphTable Glyphs(Font font)
    {
        if (!tables.TryGetValue(font.Texture.Id, out var table))
        {
            table = new GlyphTable(font);
            tables[font.Texture.Id] = table;
        }
        return table;
    }

    /// <summary>Safe to call twice: the host disposes its services too.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        var defaultId = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in atlases.Values)
        {
            if (f.Texture.Id != defaultId)
                Raylib.UnloadFont(f);
        }
        atlases.Clear();
        tables.Clear();
    }

    /// <summary>The face to use, falling back from bold italic to bold, italic to regular; -1 for none at all.</summary>
    private int Variant(bool bold, bool italic)
    {
        if (bold && italic && data[3] is not null)
            return 3;
        if (bold && data[1] is not null)
            return 1;
        if (italic && !bold && data[2] is not null)
            return 2;
        return data[0] is not null ? 0 : -1;
    }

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
