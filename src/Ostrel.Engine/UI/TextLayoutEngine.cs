/*
 * Turns text and settings into a TextLayout holding lines, styled runs and the position of every
 * visible character. Layout flattens the parsed runs into one string with a style index per
 * character, then Measure gives each character an advance and Wrap cuts the string into ranges.
 * Overflow handling hides characters by setting their charLine entry to -1, and the later width
 * and drawing steps skip those. Alignment needs the trimmed widths, so it runs after that, and
 * EmitRuns needs the aligned positions, so it runs last for each line.
 */
using System.Numerics;
using System.Text;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.UI;

/// <summary>Breaks styled text into lines (greedy word wrap, long words split), aligns them and applies overflow.</summary>
public static class TextLayoutEngine
{
    public const string Ellipsis = "...";
    /// <summary>
    /// Pixel tolerance for fit tests, so rounding in summed advances does not wrap or cut text that
    /// exactly fits.
    /// </summary>
    private const float Epsilon = 0.01f;

    /// <summary>
    /// A run's style with the settings applied, in pixels. Monospace is the fixed cell width, or
    /// null when characters keep their measured advances.
    /// </summary>
    private readonly record struct Resolved(float Size, bool Bold, bool Italic, Color Color, Color? Mark, float? Monospace, float LineHeight);

    public static TextLayout Layout(string text, in TextLayoutSettings s, ITextMeasurer measurer)
    {
        var runs = s.RichText ? RichTextParser.Parse(text) : text.Length == 0 ? [] : [new RichTextRun(text, default, 0)];
        var styles = new List<Resolved>();
        var sb = new StringBuilder(text.Length);
        var styleOf = new List<int>(text.Length);
        foreach (var run in runs)
        {
            styles.Add(Resolve(run.Style, s, measurer));
            sb.Append(run.Text);
            for (var k = 0; k < run.Text.Length; k++)
                styleOf.Add(styles.Count - 1);
        }
        var baseStyle = Resolve(default, s, measurer);
        var visible = sb.ToString();
        var n = visible.Length;
        var adv = Measure(visible, styleOf, styles, measurer);
        // Indexes outside the text give the base style, which is how empty text still gets a line
        // height.
        StyleAt get = k => k >= 0 && k < n ? styles[styleOf[k]] : baseStyle;

        // With an infinite width no fit test in Wrap can succeed, so only line breaks end lines.
        var breaks = Wrap(visible, adv, s.Wrap ? s.Width : float.PositiveInfinity);
        var charLine = new int[n];
        var charX = new float[n];
        var lines = new List<TextLine>();
        var y = 0f;
        for (var li = 0; li < breaks.Count; li++)
        {
            var (start, end) = breaks[li];
            var height = 0f;
            for (var k = start; k < end; k++)
                height = MathF.Max(height, get(k).LineHeight);
            // Only an empty range gets here: the line after a final line break takes the height of
            // that break's style, and empty text looks up index -1 and gets the base style.
            if (height == 0f)
                height = get(start < n ? start : start - 1).LineHeight;
            lines.Add(new TextLine(0f, y, 0f, height, start, end));
            // Spacing scales the step to the next line, not the line's own height: height 20 with
            // spacing 1.5 puts the next top 30 lower. Negative spacing counts as 0.
            y += height * MathF.Max(0f, s.LineSpacing);
            for (var k = start; k < end; k++)
                charLine[k] = li;
        }

        var kept = lines.Count;
        var cutVertically = false;
        if (s.Overflow != TextOverflow.Overflow && float.IsFinite(s.Height))
        {
            kept = 0;
            while (kept < lines.Count && lines[kept].Top + lines[kept].Height <= s.Height + Epsilon)
                kept++;
            // The first line stays even when it is taller than the rectangle, which also keeps the
            // index kept - 1 valid below.
            kept = Math.Max(1, kept);
            cutVertically = kept < lines.Count;
            for (var k = lines[kept - 1].End; k < n; k++)
                charLine[k] = -1;
            lines.RemoveRange(kept, lines.Count - kept);
        }

        var ellipsisOn = new bool[lines.Count];
        if (s.Overflow == TextOverflow.Ellipsis && float.IsFinite(s.Width))
        {
            for (var li = 0; li < lines.Count; li++)
            {
                // A line needs the ellipsis if lines below it were dropped or its own ink is too
                // wide; trailing spaces alone do not count.
                var needs = (cutVertically && li == lines.Count - 1) || InkWidth(visible, adv, lines[li]) > s.Width + Epsilon;
                if (!needs)
                    continue;
                ellipsisOn[li] = true;
                var last = LastIndexOnLine(charLine, lines[li], li);
                var room = s.Width - measurer.Measure(Ellipsis, get(last).Size, get(last).Bold, get(last).Italic).X;
                var k = lines[li].End - 1;
                // Hides characters from the end until the rest fits beside the ellipsis and does
                // not end in whitespace. With advances of 10, width 50 and an ellipsis of 15, room
                // is 35, so "abcdef" (60) loses f, e and d and shows "abc...". If room is
                // negative, the whole line is hidden and only the ellipsis remains.
                while (k >= lines[li].Start && (VisibleWidth(visible, adv, charLine, lines[li], li) > room || char.IsWhiteSpace(visible[k])))
                {
                    charLine[k] = -1;
                    k--;
                }
            }
        }

        // Read before the loop below shifts the tops by offsetY; the spacing after the last line
        // is not counted.
        var totalHeight = lines.Count == 0 ? 0f : lines[^1].Top + lines[^1].Height;
        var offsetY = float.IsFinite(s.Height) ? (s.Height - totalHeight) * s.Alignment.Vertical() : 0f;
        var maxWidth = 0f;
        var glyphs = new List<TextGlyphRun>();
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var width = VisibleWidth(visible, adv, charLine, line, li);
            var ellipsisWidth = 0f;
            var last = LastIndexOnLine(charLine, line, li);
            if (ellipsisOn[li])
                ellipsisWidth = measurer.Measure(Ellipsis, get(last).Size, get(last).Bold, get(last).Italic).X;
            // The width leaves out trailing spaces, so right-aligned text ends at its last visible
            // character. In Overflow mode the difference can be negative, and centred text then
            // sticks out on both sides.
            var offsetX = float.IsFinite(s.Width) ? (s.Width - width - ellipsisWidth) * s.Alignment.Horizontal() : 0f;
            var x = offsetX;
            for (var k = line.Start; k < line.End; k++)
            {
                // A hidden character gets the current x but adds no advance, so it takes no space.
                charX[k] = x;
                if (charLine[k] == li)
                    x += adv[k];
            }
            // Stored before EmitRuns is called, which reads the final top from the line.
            lines[li] = line with { X = offsetX, Top = line.Top + offsetY, Width = width + ellipsisWidth };
            maxWidth = MathF.Max(maxWidth, width + ellipsisWidth);
            EmitRuns(glyphs, visible, styleOf, styles, charLine, charX, adv, lines[li], li, measurer);
            if (ellipsisOn[li])
            {
                var st = get(last);
                glyphs.Add(new TextGlyphRun(Ellipsis, offsetX + width, lines[li].Top + lines[li].Height - st.LineHeight, ellipsisWidth,
                    st.LineHeight, st.Size, st.Bold, st.Italic, st.Color, st.Mark));
            }
        }
        return new TextLayout(visible, [.. lines], [.. glyphs], charLine, charX, adv, new Vector2(maxWidth, totalHeight));
    }

    private delegate Resolved StyleAt(int index);

    private static Resolved Resolve(RichTextStyle style, in TextLayoutSettings s, ITextMeasurer measurer)
    {
        // An absolute size is multiplied by the scale, while a percentage applies to FontSize as
        // it stands: with FontSize 20 and Scale 2, size 16 gives 32 and 150 percent gives 30.
        var size = style.Size is { } absolute ? absolute * s.Scale : s.FontSize * (style.SizePercent ?? 100f) / 100f;
        var bold = s.Bold || style.Bold;
        var italic = s.Italic || style.Italic;
        float? mono = style.MonospaceEm is { } em ? em * size : style.MonospaceUnits * s.Scale;
        var lineHeight = measurer.Measure("A", size, bold, italic).Y;
        return new Resolved(size, bold, italic, style.Color ?? s.Color, style.Mark, mono, lineHeight);
    }

    /// <summary>Advance of every character: prefix widths within same-style words, so kerning inside a word is kept.</summary>
    private static float[] Measure(string visible, List<int> styleOf, List<Resolved> styles, ITextMeasurer measurer)
    {
        var n = visible.Length;
        var adv = new float[n];
        var i = 0;
        while (i < n)
        {
            // A line break keeps the advance 0 from the new array.
            if (visible[i] == '\n')
            {
                i++;
                continue;
            }
            var style = styles[styleOf[i]];
            var space = char.IsWhiteSpace(visible[i]);
            var j = i;
            while (j < n && visible[j] != '\n' && styleOf[j] == styleOf[i] && char.IsWhiteSpace(visible[j]) == space)
                j++;
            var previous = 0f;
            for (var k = i; k < j; k++)
            {
                if (style.Monospace is { } mono)
                {
                    adv[k] = mono;
                    continue;
                }
                var w = measurer.Measure(visible.Substring(i, k - i + 1), style.Size, style.Bold, style.Italic).X;
                // The advance is the growth of the prefix width: if "A" measures 10 and "AV" 18, V
                // gets 8. A prefix that shrinks gives 0, never a negative advance.
                adv[k] = MathF.Max(0f, w - previous);
                previous = w;
            }
            i = j;
        }
        return adv;
    }

    /// <summary>Line ranges [start, end): a line break ends its line; spaces stay at the end of the line they follow.</summary>
    private static List<(int Start, int End)> Wrap(string visible, float[] adv, float width)
    {
        var lines = new List<(int, int)>();
        var n = visible.Length;
        var lineStart = 0;
        // True once the current line holds a word. Until then a word is not moved down, so leading
        // spaces do not leave a blank line before a word that is merely pushed past the edge.
        var ink = false;
        var x = 0f;
        var i = 0;
        while (i < n)
        {
            var c = visible[i];
            if (c == '\n')
            {
                lines.Add((lineStart, i + 1));
                lineStart = i + 1;
                x = 0f;
                ink = false;
                i++;
                continue;
            }
            // Spaces are added without a fit test, so they may hang past the edge and do not start
            // a wrapped line.
            if (char.IsWhiteSpace(c))
            {
                x += adv[i];
                i++;
                continue;
            }
            var j = i;
            var w = 0f;
            while (j < n && visible[j] != '\n' && !char.IsWhiteSpace(visible[j]))
                w += adv[j++];
            // With width 50 and advances of 10, "abc def" reaches 40 after the space; "def" would
            // make 70, so the ranges are [0, 4) and [4, 7).
            if (ink && x + w > width + Epsilon)
            {
                lines.Add((lineStart, i));
                lineStart = i;
                x = 0f;
            }
            if (w > width + Epsilon)
            {
                for (var k = i; k < j; k++)
                {
                    // Splits a word wider than a whole line: seven characters of 10 in width 30
                    // give pieces of 3, 3 and 1. The k > lineStart test puts at least one
                    // character on each line, however narrow the width.
                    if (k > lineStart && x + adv[k] > width + Epsilon)
                    {
                        lines.Add((lineStart, k));
                        lineStart = k;
                        x = 0f;
                    }
                    x += adv[k];
                }
            }
            else
            {
                x += w;
            }
            ink = true;
            i = j;
        }
        // Added even when empty, so there is at least one line and a final line break opens a new
        // one.
        lines.Add((lineStart, n));
        return lines;
    }

    /// <summary>
    /// Width up to the last non-space character, inner spaces included, ignoring whether characters
    /// are hidden.
    /// </summary>
    private static float InkWidth(string visible, float[] adv, TextLine line)
    {
        var width = 0f;
        var ink = 0f;
        for (var k = line.Start; k < line.End; k++)
        {
            width += adv[k];
            if (!char.IsWhiteSpace(visible[k]))
                ink = width;
        }
        return ink;
    }

    /// <summary>
    /// As InkWidth, but counts only characters still assigned to line li, so it shrinks as the
    /// ellipsis loop hides them.
    /// </summary>
    private static float VisibleWidth(string visible, float[] adv, int[] charLine, TextLine line, int li)
    {
        var width = 0f;
        var ink = 0f;
        for (var k = line.Start; k < line.End; k++)
        {
            if (charLine[k] != li)
                continue;
            width += adv[k];
            if (!char.IsWhiteSpace(visible[k]))
                ink = width;
        }
        return ink;
    }

    private static int LastIndexOnLine(int[] charLine, TextLine line, int li)
    {
        for (var k = line.End - 1; k >= line.Start; k--)
        {
            if (charLine[k] == li)
                return k;
        }
        // Nothing is left on the line, so the character before it supplies the style; on the first
        // line this is index 0.
        return line.Start > 0 ? line.Start - 1 : line.Start;
    }

    private static void EmitRuns(List<TextGlyphRun> glyphs, string visible, List<int> styleOf, List<Resolved> styles,
        int[] charLine, float[] charX, float[] adv, TextLine line, int li, ITextMeasurer measurer)
    {
        var k = line.Start;
        while (k < line.End)
        {
            if (charLine[k] != li || visible[k] == '\n')
            {
                k++;
                continue;
            }
            var style = styles[styleOf[k]];
            // Smaller text sits at the bottom of a taller line: style height 20 in a line of 30
            // starts 10 below the line's top.
            var top = line.Top + line.Height - style.LineHeight;
            if (style.Monospace is not null)
            {
                // Fixed advances: each character is centred in its own cell.
                var natural = measurer.Measure(visible[k].ToString(), style.Size, style.Bold, style.Italic).X;
                // The text offset is negative when the glyph is wider than its cell, so it spills
                // evenly to both sides.
                glyphs.Add(new TextGlyphRun(visible[k].ToString(), charX[k], top, adv[k], style.LineHeight,
                    style.Size, style.Bold, style.Italic, style.Color, style.Mark, (adv[k] - natural) / 2f));
                k++;
                continue;
            }
            var j = k;
            while (j < line.End && charLine[j] == li && visible[j] != '\n' && styleOf[j] == styleOf[k])
                j++;
            var width = charX[j - 1] + adv[j - 1] - charX[k];
            glyphs.Add(new TextGlyphRun(visible[k..j], charX[k], top, width, style.LineHeight, style.Size, style.Bold, style.Italic,
                style.Color, style.Mark));
            k = j;
        }
    }
}
