using System.Text;

namespace Ostrel.Mini.Hacking;

/// <summary>The filler between buried words. The plus sign stands twice so it turns up twice as often.</summary>
public static class SymbolsDictionary
{
    public static readonly IReadOnlyList<string> Symbols =
        ["!", "@", "#", "$", "%", "^", "&", "*", "?", "{", "}", "|", ";", "(", ")", "~", ",", ".", "_", "+", " ", "-", "+", "=", "/"];

    public static string MakeSymbols(Random random, int len)
    {
        var sb = new StringBuilder(len);
        for (var i = 0; i < len; i++)
            sb.Append(Symbols[random.Next(0, Symbols.Count)]);
        return sb.ToString();
    }
}
