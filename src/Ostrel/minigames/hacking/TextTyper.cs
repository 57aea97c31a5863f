/*
 * Reveals a text as a growing prefix, one character for each call of Next, until IsFinished;
 * SetText starts it over.
 */
using Ostrel.Engine.UI;

namespace Ostrel.Mini.Hacking;

/// <summary>Types a text onto a text element one character at a time.</summary>
public sealed class TextTyper(Text? target)
{
    private string text = "";
    public int textIndex;

    public bool IsFinished { get; private set; }

    public string Shown { get; private set; } = "";

    public void SetText(string value)
    {
        text = value ?? "";
        textIndex = 0;
        IsFinished = false;
    }

    public bool Next()
    {
        var shown = Math.Min(textIndex + 1, text.Length);
        bool more;
        // For "ab" the first call shows "a" and returns true, the second shows "ab" and returns
        // false; an empty text finishes at once.
        if (textIndex + 1 < text.Length)
        {
            textIndex++;
            more = true;
        }
        else
        {
            IsFinished = true;
            more = false;
        }
        Shown = text[..shown];
        target?.SetText(Shown);
        return more;
    }

    /// <summary>
    /// After Next, textIndex points at the first character not yet shown, so this is true just
    /// before a line break is typed.
    /// </summary>
    public bool IsEndLine() => textIndex < text.Length && text[textIndex] == '\n';
}
