using System.Globalization;
using System.Text;
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Puzzles.Keypad;

/// <summary>
/// Makes a decoder's code book while building content: 256 distinct strings of <see cref="stringLength"/> characters
/// drawn from <see cref="allowedChars"/>, where digits come up four times as often as each letter and a string of digits
/// alone is drawn again. The book is written to the log as a source-code initialiser to paste.
/// </summary>
[SerialType("CryptoGenerator")]
public sealed class CryptoGenerator : Component
{
    public const int BookSize = 256;

    public int stringLength = 8;

    [NonSerialized]
    public HashSet<string> stringSet = [];

    // Insertion order of the set, so the numbers written match the order strings were drawn in.
    [NonSerialized]
    private readonly List<string> ordered = [];

    public string allowedChars = string.Concat(Enumerable.Repeat("0123456789", 4)) + "abcdefghijklmnopqrstuvwxyz";

    /// <summary>The strings drawn, numbered from 0.</summary>
    public IReadOnlyList<string> Book => ordered;

    public void Generate() => Generate(Host.Random);

    public void Generate(Random random)
    {
        stringSet = [];
        ordered.Clear();
        var builder = new StringBuilder(stringLength);
        var draws = 0;
        while (ordered.Count < BookSize && draws++ < BookSize * 1000)
            Generate(stringLength, builder, random);
        Host.Log.Info(MakeDictString());
    }

    /// <summary>Draws one candidate into the set; false when it was a duplicate or digits only.</summary>
    internal bool Generate(int n, StringBuilder builder, Random random)
    {
        var candidate = MakeRandom(n, builder, random);
        if (IsDigitsOnly(candidate) || !stringSet.Add(candidate))
            return false;
        ordered.Add(candidate);
        return true;
    }

    internal string MakeRandom(int n, StringBuilder builder, Random random)
    {
        builder.Clear();
        for (var i = 0; i < n; i++)
            builder.Append(allowedChars[random.Next(allowedChars.Length)]);
        return builder.ToString();
    }

    internal string MakeDictString()
    {
        var text = new StringBuilder("new Dictionary<int, string> {\n");
        for (var i = 0; i < ordered.Count; i++)
            text.Append(CultureInfo.InvariantCulture, $"    {{ {i}, \"{ordered[i]}\" }},\n");
        return text.Append('}').ToString();
    }

    private static bool IsDigitsOnly(string s)
    {
        foreach (var c in s)
        {
            if (!isInt(c))
                return false;
        }
        return s.Length > 0;
    }

    internal static bool isInt(int charIndex) => charIndex is >= 48 and <= 57;
}
