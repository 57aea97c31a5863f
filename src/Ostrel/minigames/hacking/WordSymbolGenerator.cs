using System.Text;

namespace Ostrel.Mini.Hacking;

/// <summary>
/// Makes a data text part by part: a run of symbols, then a word, with a line break wherever a line of twenty characters
/// ends, and the <see cref="WordIndex"/> of the word in the whole text.
/// </summary>
public sealed class WordSymbolGenerator
{
    public const int lineLen = 21;

    private readonly Random random;
    private readonly StringBuilder buffer = new();
    public readonly int minSymbols;
    public readonly int maxSymbols;
    public readonly WordDictionary wordDictionary;
    public bool hasLineBreak;
    public bool hasBrInWord;
    public int lineBrakePos;
    public string word = "";
    public int wordStart;
    public int symbolsCount;
    public int totalLen = 1;

    public WordSymbolGenerator(Random random, WordDictionary wordDictionary, int minSymbols, int maxSymbols)
    {
        this.random = random;
        this.wordDictionary = wordDictionary;
        this.minSymbols = minSymbols;
        // A run of symbols needs at least one; a part must fit in one line with its break.
        this.maxSymbols = Math.Clamp(maxSymbols, minSymbols + 1, lineLen - WordDictionary.WordLength);
    }

    public void Reset()
    {
        totalLen = 1;
        hasLineBreak = false;
        hasBrInWord = false;
    }

    public (string Part, WordIndex Index) MakeNextPart()
    {
        buffer.Clear();
        MakeSymbols();
        AddWord();
        AddLineBrake();
        var index = MakeWordIndex();
        totalLen += buffer.Length;
        return (buffer.ToString(), index);
    }

    public void MakeSymbols()
    {
        symbolsCount = random.Next(minSymbols, maxSymbols);
        buffer.Append(SymbolsDictionary.MakeSymbols(random, symbolsCount));
    }

    public void AddWord()
    {
        wordStart = buffer.Length;
        word = wordDictionary.GetRandomWord();
        buffer.Append(word);
    }

    public void AddLineBrake()
    {
        var len = buffer.Length;
        if (totalLen / lineLen != (totalLen + len) / lineLen)
        {
            lineBrakePos = len - ((totalLen + len) % lineLen);
            buffer.Insert(lineBrakePos, '\n');
            hasLineBreak = lineBrakePos < symbolsCount;
            hasBrInWord = lineBrakePos >= wordStart;
        }
        else
        {
            hasLineBreak = false;
            hasBrInWord = false;
        }
    }

    public WordIndex MakeWordIndex()
    {
        var start = totalLen + wordStart + (hasLineBreak ? 1 : 0);
        return new WordIndex(start, start + WordDictionary.WordLength + (hasBrInWord ? 1 : 0), word);
    }
}
