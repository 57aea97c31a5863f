using System.Globalization;
using Ostrel.Engine;

namespace Ostrel.Mini.Hacking;

/// <summary>One data column: its generated text, the words buried in it and the word selected in it.</summary>
public sealed class TextData
{
    public const string markEnd = "</mark>";

    public readonly string originalText;
    public readonly List<WordIndex> wordIndices;
    public readonly string markStart;

    public TextData(string originalText, List<WordIndex> wordIndices, Color selectionColor)
    {
        this.originalText = originalText;
        this.wordIndices = wordIndices;
        markStart = "<mark=#" + Hex(selectionColor) + ">";
        Text = originalText;
    }

    /// <summary>The text as shown, with the selected word highlighted.</summary>
    public string Text { get; private set; }

    /// <summary>The selected word, or empty.</summary>
    public string Word { get; private set; } = "";

    /// <summary>Selects the first word whose range holds <paramref name="index"/>; false (and no change) when none does.</summary>
    public bool TrySelectWordAtIndex(int index)
    {
        foreach (var w in wordIndices)
        {
            if (w.IsInRange(index))
            {
                SelectWord(w);
                return true;
            }
        }
        return false;
    }

    public void SelectWord(WordIndex wordIndex)
    {
        Word = wordIndex.Word;
        Text = originalText.Insert(wordIndex.EndIndex - 1, markEnd).Insert(wordIndex.StartIndex - 1, markStart);
    }

    public void Reset()
    {
        Word = "";
        Text = originalText;
    }

    public string GetRandomWord(Random random) => wordIndices[random.Next(0, wordIndices.Count)].Word;

    private static string Hex(Color c) =>
        string.Concat(new[] { c.R, c.G, c.B, c.A }.Select(v => ((int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture)));
}
