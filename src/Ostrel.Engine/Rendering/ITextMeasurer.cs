using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// Measures text in the font the screen is drawn with. The desktop installs one backed by the shipped TTF font;
/// headless hosts use <see cref="ApproximateTextMeasurer"/>, so layout arithmetic is deterministic in tests.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width and line height in pixels of a single line of plain text (no tags, no line breaks).</summary>
    Vector2 Measure(string text, float fontSize, bool bold = false, bool italic = false);
}

/// <summary>Fixed advances: 0.55 em per character (0.6 bold), line height 1.2 em.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, bool bold = false, bool italic = false) =>
        new(text.Length * fontSize * (bold ? 0.6f : 0.55f), fontSize * 1.2f);
}
