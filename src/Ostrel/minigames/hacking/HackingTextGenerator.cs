using System.Text;
using Ostrel.Engine;

namespace Ostrel.Mini.Hacking;

/// <summary>Makes the data text of one column: parts of symbols and words, then symbols up to the length.</summary>
public sealed class HackingTextGenerator(Random random, WordSymbolGenerator generator, Color color)
{
    public string currentWord = "";
    public readonly WordSymbolGenerator generator = generator;
    public readonly Color color = color;

    public TextData Generate(int len)
    {
        generator.Reset();
        var text = new StringBuilder(len);
        var indices = new List<WordIndex>();
        while (text.Length < len - 20)
        {
            var (part, index) = generator.MakeNextPart();
            text.Append(part);
            indices.Add(index);
            currentWord = index.Word;
        }
        if (text.Length < len)
            text.Append(SymbolsDictionary.MakeSymbols(random, len - text.Length));
        return new TextData(text.ToString(), indices, color);
    }
}
