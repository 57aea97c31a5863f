using System.Text;

namespace Ostrel.Engine.UI;

/// <summary>The text rules of an input field: which characters may go where, and how many.</summary>
public static class InputFieldEditing
{
    /// <summary>
    /// <paramref name="insert"/> reduced to what may replace [start, end) of <paramref name="text"/>: characters the
    /// content type refuses are dropped (line breaks become spaces on a single line), and the result is cut to the limit.
    /// </summary>
    public static string Filter(string text, int start, int end, string insert, InputContentType type, int characterLimit, bool multiLine)
    {
        var before = text[..start];
        var after = text[end..];
        var sb = new StringBuilder(insert.Length);
        foreach (var raw in insert.Replace("\r\n", "\n", StringComparison.Ordinal))
        {
            var c = raw;
            if (c == '\r')
                c = '\n';
            if (c == '\n' && !(multiLine && type == InputContentType.Standard))
            {
                if (type != InputContentType.Standard)
                    continue;
                c = ' ';
            }
            if (c == '\t' && type == InputContentType.Standard)
                c = ' ';
            if (char.IsControl(c) && c != '\n')
                continue;
            if (type == InputContentType.Decimal && c == ',')
                c = '.';
            var position = before.Length + sb.Length;
            var current = before + sb + after;
            if (!Accepts(type, c, position, current))
                continue;
            sb.Append(c);
        }
        var result = sb.ToString();
        if (characterLimit > 0)
        {
            var room = Math.Max(0, characterLimit - before.Length - after.Length);
            if (result.Length > room)
                result = result[..room];
            // Never leave half of a surrogate pair at the cut.
            if (result.Length > 0 && char.IsHighSurrogate(result[^1]))
                result = result[..^1];
        }
        return result;
    }

    private static bool Accepts(InputContentType type, char c, int position, string current) => type switch
    {
        InputContentType.Standard => true,
        InputContentType.Pin => c is >= '0' and <= '9',
        InputContentType.Integer => c is >= '0' and <= '9' ? !(position == 0 && current.StartsWith('-')) : c == '-' && position == 0 && !current.Contains('-'),
        InputContentType.Decimal => c switch
        {
            >= '0' and <= '9' => !(position == 0 && current.StartsWith('-')),
            '-' => position == 0 && !current.Contains('-'),
            '.' => !current.Contains('.') && !(position == 0 && current.StartsWith('-')),
            _ => false,
        },
        _ => false,
    };
}
