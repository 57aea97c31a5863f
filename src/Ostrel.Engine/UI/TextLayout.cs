using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// Text broken into lines and styled runs, with the box of every visible character, so drawing, caret placement and
/// hit-testing agree. Indexes count the text without its tags; a line break is a character too.
/// </summary>
public sealed class TextLayout
{
    internal TextLayout(string visibleText, TextLine[] lines, TextGlyphRun[] runs, int[] charLine, float[] charX, float[] charWidth, Vector2 size)
    {
        VisibleText = visibleText;
        Lines = lines;
        Runs = runs;
        CharLine = charLine;
        CharX = charX;
        CharWidth = charWidth;
        Size = size;
    }

    public string VisibleText { get; }
    public IReadOnlyList<TextLine> Lines { get; }
    public IReadOnlyList<TextGlyphRun> Runs { get; }

    /// <summary>Width of the widest line and height of all lines, in pixels.</summary>
    public Vector2 Size { get; }

    /// <summary>Line of each visible character, or -1 where it was cut off.</summary>
    internal int[] CharLine { get; }

    internal float[] CharX { get; }
    internal float[] CharWidth { get; }

    /// <summary>The number of characters before the caret position nearest to <paramref name="local"/> (pixels from the rectangle's top left).</summary>
    public int CaretIndexAt(Vector2 local)
    {
        if (Lines.Count == 0)
            return 0;
        // Each line owns the band down to the next line's top, so a point in the line spacing still picks the line above.
        var lineIndex = Lines.Count - 1;
        for (var i = 0; i + 1 < Lines.Count; i++)
        {
            if (local.Y < Lines[i + 1].Top)
            {
                lineIndex = i;
                break;
            }
        }
        var line = Lines[lineIndex];
        var after = line.Start;
        for (var k = line.Start; k < line.End; k++)
        {
            if (CharLine[k] != lineIndex || VisibleText[k] == '\n')
                continue;
            if (local.X < CharX[k] + CharWidth[k] / 2f)
                return k;
            after = k + 1;
        }
        return after;
    }

    /// <summary>Top of the caret before character <paramref name="index"/>, and the height of its line, relative to the rectangle.</summary>
    public (Vector2 Position, float Height) CaretPosition(int index)
    {
        if (Lines.Count == 0)
            return (Vector2.Zero, 0f);
        index = Math.Clamp(index, 0, VisibleText.Length);
        if (index < VisibleText.Length && CharLine[index] >= 0)
            return At(CharLine[index], CharX[index]);
        for (var prev = Math.Min(index, VisibleText.Length) - 1; prev >= 0; prev--)
        {
            if (CharLine[prev] < 0)
                continue;
            if (VisibleText[prev] == '\n' && CharLine[prev] + 1 < Lines.Count)
                return At(CharLine[prev] + 1, Lines[CharLine[prev] + 1].X);
            return At(CharLine[prev], CharX[prev] + CharWidth[prev]);
        }
        return At(0, Lines[0].X);
    }

    /// <summary>Boxes covering the characters [start, end), one per line, relative to the rectangle.</summary>
    public List<Rect> SelectionRects(int start, int end)
    {
        var rects = new List<Rect>();
        if (start > end)
            (start, end) = (end, start);
        start = Math.Clamp(start, 0, VisibleText.Length);
        end = Math.Clamp(end, 0, VisibleText.Length);
        for (var li = 0; li < Lines.Count; li++)
        {
            float? x0 = null;
            var x1 = 0f;
            for (var k = Math.Max(start, Lines[li].Start); k < Math.Min(end, Lines[li].End); k++)
            {
                if (CharLine[k] != li)
                    continue;
                x0 ??= CharX[k];
                x1 = CharX[k] + MathF.Max(CharWidth[k], VisibleText[k] == '\n' ? 4f : 0f);
            }
            if (x0 is { } left)
                rects.Add(new Rect(left, Lines[li].Top, x1 - left, Lines[li].Height));
        }
        return rects;
    }

    private (Vector2, float) At(int line, float x) => (new Vector2(x, Lines[line].Top), Lines[line].Height);
}
