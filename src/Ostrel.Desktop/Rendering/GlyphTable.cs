using Raylib_cs;

namespace Ostrel.Desktop.Rendering;

/// <summary>The glyphs of one rasterised font: codepoint to index, and advances in atlas pixels.</summary>
internal sealed unsafe class GlyphTable
{
    private readonly Dictionary<int, int> index = [];
    private readonly float[] advances;
    private readonly int fallback;

    public GlyphTable(Font font)
    {
        advances = new float[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            index.TryAdd(g.Value, i);
            // Glyphs without an advance take their box's width, as the drawing code does.
            advances[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        }
        fallback = index.TryGetValue('?', out var q) ? q : 0;
    }

    public int IndexOf(int codepoint) => index.TryGetValue(codepoint, out var i) ? i : fallback;

    public float Advance(int glyphIndex) => (uint)glyphIndex < (uint)advances.Length ? advances[glyphIndex] : 0f;
}
