/*
 * Draws world-space text as textured quads, two steps apart in cost. Draw picks the font, asks
 * TextLayoutOf for the mesh's quads in the object's local plane, then transforms each corner by
 * the object's matrix and submits it. The layout is cached per mesh and rebuilt only when its key
 * differs, while position and colour are applied at draw time and need no new layout.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Ostrel.Engine.Rendering;
using Raylib_cs;

namespace Ostrel.Desktop.Rendering;

/// <summary>Draws <see cref="TextMesh"/> text as glyph quads on the object's plane, from the largest font atlas.</summary>
internal sealed unsafe class WorldTextRenderer(FontSet fonts)
{
    /// <summary>
    /// Held weakly by mesh, so caching a layout does not keep a discarded TextMesh alive.
    /// </summary>
    private readonly ConditionalWeakTable<TextMesh, TextQuads> textLayouts = [];

    public void Draw(TextMesh r)
    {
        if (string.IsNullOrEmpty(r.text) || r.fontSize <= 0)
            return;
        // Rasterised at the largest size and scaled into the world, so close-ups stay sharp.
        var font = fonts.Pick(float.MaxValue, r.bold);
        var layout = TextLayoutOf(r, font);
        var model = r.Transform.LocalToWorldMatrix;
        var c = SceneRenderer.ToRaylib(r.color);
        // With culling off the text shows from behind too, mirrored.
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        foreach (var q in layout.Quads)
        {
            SceneRenderer.Vertex(Vector3.Transform(new Vector3(q.X0, q.Y0, 0), model), q.U0, q.V0);
            SceneRenderer.Vertex(Vector3.Transform(new Vector3(q.X0, q.Y1, 0), model), q.U0, q.V1);
            SceneRenderer.Vertex(Vector3.Transform(new Vector3(q.X1, q.Y1, 0), model), q.U1, q.V1);
            SceneRenderer.Vertex(Vector3.Transform(new Vector3(q.X1, q.Y0, 0), model), q.U1, q.V0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushes now, so the quads are drawn under the state set above and not under what a later
        // draw sets.
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>The glyph quads of a text mesh on its own plane, laid out again only when what shapes them changes.</summary>
    private TextQuads TextLayoutOf(TextMesh r, Font font)
    {
        var key = (r.text, r.fontSize, r.bold, r.anchor, font.Texture.Id);
        if (textLayouts.TryGetValue(r, out var cached) && cached.Key == key)
            return cached;
        var glyphs = fonts.Glyphs(font);
        // World units per atlas pixel: a fontSize of 0.5 with a BaseSize of 100 gives 0.005.
        var scale = r.fontSize / font.BaseSize;
        var origin = r.TopLeftOffset;
        var blockWidth = r.BlockSize.X;
        var lineStep = r.fontSize * TextMesh.LineSpacing;
        var col = (int)r.anchor % 3;
        var pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        var quads = new List<GlyphQuad>();
        var lines = r.text.Split('\n');
        for (var li = 0; li < lines.Length; li++)
        {
            var line = lines[li];
            var lineWidth = 0f;
            for (var i = 0; i < line.Length; i += char.IsSurrogatePair(line, i) ? 2 : 1)
                lineWidth += glyphs.Advance(glyphs.IndexOf(char.ConvertToUtf32(line, i))) * scale;
            var penX = origin.X + (blockWidth - lineWidth) * col * 0.5f;
            // Y points up, so later lines subtract; half of the extra line spacing goes above the
            // glyphs.
            var top = origin.Y - li * lineStep - (lineStep - r.fontSize) * 0.5f;
            for (var i = 0; i < line.Length; i += char.IsSurrogatePair(line, i) ? 2 : 1)
            {
                var cp = char.ConvertToUtf32(line, i);
                var g = glyphs.IndexOf(cp);
                // Blanks get no quad but still advance the pen below.
                if (cp != ' ' && cp != '\t')
                {
                    var info = font.Glyphs[g];
                    var rec = font.Recs[g];
                    var x0 = penX + (info.OffsetX - pad) * scale;
                    var y0 = top - (info.OffsetY - pad) * scale;
                    // The padding widens quad and atlas rectangle alike, so the glyph keeps its
                    // size and place.
                    quads.Add(new GlyphQuad(
                        x0, y0, x0 + (rec.Width + 2 * pad) * scale, y0 - (rec.Height + 2 * pad) * scale,
                        (rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th));
                }
                penX += glyphs.Advance(g) * scale;
            }
        }
        cached = new TextQuads(key, [.. quads]);
        textLayouts.AddOrUpdate(r, cached);
        return cached;
    }
}

/// <summary>One glyph on a text mesh's plane (Y up) with its atlas coordinates.</summary>
internal readonly record struct GlyphQuad(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1);

internal sealed record TextQuads((string Text, float Size, bool Bold, TextAnchor Anchor, uint Atlas) Key, GlyphQuad[] Quads);
