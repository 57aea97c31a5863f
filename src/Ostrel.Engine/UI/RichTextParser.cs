/*
 * Parsing takes three passes: FindTags collects the bracketed pieces that read as known tags,
 * Balance keeps those that pair up, and Parse walks the kept ones, cutting the text into runs
 * while a stack remembers which style to return to. Tag values are checked during the scan, so
 * Apply relies on them parsing again when it builds a style. A rejected tag is simply never cut
 * out, which is how it stays visible. StripTags joins the same runs, so its result always agrees
 * with what Parse shows.
 */
using System.Globalization;
using System.Text;

namespace Ostrel.Engine.UI;

/// <summary>
/// Splits text with tags into styled runs. Known tags: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB[AA] or name&gt;,
/// &lt;size=n or n%&gt;, &lt;mark=#RRGGBB[AA]&gt; (highlight behind the text) and &lt;mspace=n or n em&gt; (fixed advance, in canvas units or em).
/// A tag that is unknown, malformed, or not closed in proper nesting stays in the text as typed, so a designer sees the
/// mistake instead of losing text.
/// </summary>
public static class RichTextParser
{
    /// <summary>
    /// Lookup ignores case. "green" is the half-strength shade, while "lime" gives the full
    /// Color.Green.
    /// </summary>
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = new Color(0f, 0.5f, 0f),
        ["lime"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["orange"] = new Color(1f, 0.65f, 0f),
        ["purple"] = new Color(0.5f, 0f, 0.5f),
        ["cyan"] = new Color(0f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f),
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["brown"] = new Color(0.65f, 0.16f, 0.16f),
    };

    /// <summary>
    /// Start is the index of '&lt;' and End is one past '&gt;', so copying can resume at End.
    /// </summary>
    private readonly record struct Token(int Start, int End, string Name, string? Value, bool Closing);

    /// <summary>Runs of visible text in order; adjacent runs differ in style.</summary>
    public static List<RichTextRun> Parse(string text)
    {
        var tags = FindTags(text);
        var balanced = Balance(tags);
        var runs = new List<RichTextRun>();
        var stack = new List<(string Name, RichTextStyle Style)>();
        var style = default(RichTextStyle);
        var buffer = new StringBuilder();
        var visible = 0;
        var pos = 0;

        void Flush()
        {
            // Neighbouring tags leave nothing between them, and an empty run must not be added.
            if (buffer.Length == 0)
                return;
            var piece = buffer.ToString();
            // A tag pair with no text inside would otherwise split equal text: "a<b></b>b" becomes
            // one run "ab" that keeps the first piece's Start.
            if (runs.Count > 0 && runs[^1].Style == style)
                runs[^1] = runs[^1] with { Text = runs[^1].Text + piece };
            else
                runs.Add(new RichTextRun(piece, style, visible));
            visible += piece.Length;
            buffer.Clear();
        }

        foreach (var index in balanced)
        {
            var tag = tags[index];
            // Tags missing from the balanced list lie inside this stretch and are copied as
            // ordinary text. The flush has to come before the style changes, since this text
            // belongs to the old style.
            buffer.Append(text, pos, tag.Start - pos);
            Flush();
            pos = tag.End;
            if (tag.Closing)
            {
                // Balance guarantees that the top entry belongs to this closing tag, so the stack
                // cannot be empty here. It holds the whole style from before the opening tag, so
                // leaving an inner colour brings back the outer one.
                style = stack[^1].Style;
                stack.RemoveAt(stack.Count - 1);
            }
            else
            {
                stack.Add((tag.Name, style));
                style = Apply(style, tag);
            }
        }
        buffer.Append(text, pos, text.Length - pos);
        Flush();
        return runs;
    }

    /// <summary>The text a player sees: tags that take effect removed, everything else kept.</summary>
    public static string StripTags(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var run in Parse(text))
            sb.Append(run.Text);
        return sb.ToString();
    }

    private static List<Token> FindTags(string text)
    {
        var tokens = new List<Token>();
        var i = 0;
        while ((i = text.IndexOf('<', i)) >= 0)
        {
            var end = text.IndexOf('>', i + 1);
            // With no '>' left, no later '<' can form a tag either.
            if (end < 0)
                break;
            var next = text.IndexOf('<', i + 1);
            // A second '<' before the '>' makes the first one plain text. In "1 < 2 <b>" the scan
            // restarts at index 6 and still finds the bold tag.
            if (next >= 0 && next < end)
            {
                i = next;
                continue;
            }
            if (TryReadTag(text.AsSpan(i + 1, end - i - 1), out var name, out var value, out var closing))
                tokens.Add(new Token(i, end + 1, name, value, closing));
            i = end + 1;
        }
        return tokens;
    }

    /// <summary>
    /// Reads what stands between the brackets; false leaves the piece literal. Spaces are not
    /// trimmed from the name, so "&lt; b&gt;" is unknown.
    /// </summary>
    private static bool TryReadTag(ReadOnlySpan<char> body, out string name, out string? value, out bool closing)
    {
        value = null;
        closing = body.Length > 0 && body[0] == '/';
        if (closing)
            body = body[1..];
        var eq = body.IndexOf('=');
        name = (eq < 0 ? body : body[..eq]).ToString().ToLowerInvariant();
        // Quotes around a value are optional: color="red" and color=red read the same.
        if (eq >= 0)
            value = body[(eq + 1)..].ToString().Trim('"', '\'');
        var takesValue = name is "color" or "size" or "mark" or "mspace";
        if (name is not ("b" or "i") && !takesValue)
            return false;
        // A closing tag carries no value, so "</color=red>" is rejected.
        if (closing)
            return eq < 0;
        if (!takesValue)
            return eq < 0;
        return value is not null && IsValidValue(name, value);
    }

    private static bool IsValidValue(string name, string value) => name switch
    {
        "color" or "mark" => TryParseColor(value, out _),
        "size" => TryParseSize(value, out _, out _),
        "mspace" => TryParseAdvance(value, out _, out _),
        _ => false,
    };

    /// <summary>Indexes of the tags that take effect: pairs in proper nesting. Anything else stays literal.</summary>
    private static List<int> Balance(List<Token> tags)
    {
        // Holds indexes of opening tags still waiting for their partner, innermost last.
        var open = new List<int>();
        var matched = new bool[tags.Count];
        for (var i = 0; i < tags.Count; i++)
        {
            if (!tags[i].Closing)
            {
                open.Add(i);
                continue;
            }
            // The nearest opening tag of the same name wins. For "<b><i>x</b></i>", closing b also
            // discards the waiting i, so the later "</i>" finds no partner and both i tags stay
            // literal.
            var match = open.FindLastIndex(o => tags[o].Name == tags[i].Name);
            if (match < 0)
                continue;
            // Tags opened after the one being closed were never closed inside it: they stay literal.
            matched[open[match]] = true;
            matched[i] = true;
            open.RemoveRange(match, open.Count - match);
        }
        // Walking the flags in order returns the indexes in text order, which Parse needs because
        // its copy position only moves forward.
        var result = new List<int>();
        for (var i = 0; i < tags.Count; i++)
        {
            if (matched[i])
                result.Add(i);
        }
        return result;
    }

    /// <summary>
    /// Returns a changed copy, so the style saved on Parse's stack is untouched. The parsers'
    /// results are ignored because IsValidValue has already accepted the same value.
    /// </summary>
    private static RichTextStyle Apply(RichTextStyle style, Token tag)
    {
        switch (tag.Name)
        {
            case "b":
                return style with { Bold = true };
            case "i":
                return style with { Italic = true };
            case "color":
                TryParseColor(tag.Value!, out var c);
                return style with { Color = c };
            case "mark":
                TryParseColor(tag.Value!, out var m);
                return style with { Mark = m };
            case "size":
                TryParseSize(tag.Value!, out var size, out var percent);
                // An absolute size replaces any percentage collected outside it.
                if (!percent)
                    return style with { Size = size, SizePercent = null };
                // Percentages compound: 50% inside size 40 gives 20, and 50% inside 200% gives
                // 100%. Without an absolute size the percentage is kept, since the element's own
                // size is not known here.
                return style.Size is { } absolute
                    ? style with { Size = absolute * size / 100f }
                    : style with { SizePercent = (style.SizePercent ?? 100f) * size / 100f };
            case "mspace":
                TryParseAdvance(tag.Value!, out var advance, out var inEm);
                // Setting one unit clears the other, so a nested mspace never leaves both set.
                return inEm ? style with { MonospaceEm = advance, MonospaceUnits = null } : style with { MonospaceUnits = advance, MonospaceEm = null };
            default:
                return style;
        }
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA", the same without "#" (text assembled by replacing colour values), or a colour name.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        // Names are tried before hex digits.
        if (NamedColors.TryGetValue(value, out color))
            return true;
        return Color.TryParseHex(value, out color);
    }

    private static bool TryParseSize(string value, out float size, out bool percent)
    {
        // "150%" gives 150 with percent set; "24px" and "24" both give 24. The invariant culture
        // keeps "1.5" readable under every system language. Zero, negatives, NaN and anything from
        // 1000 up fail, which leaves the tag literal.
        percent = value.EndsWith('%');
        var number = percent ? value[..^1] : value.EndsWith("px", StringComparison.Ordinal) ? value[..^2] : value;
        return float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && size < 1000f;
    }

    private static bool TryParseAdvance(string value, out float advance, out bool inEm)
    {
        // "0.6em" gives 0.6 with inEm set, while a bare number is in canvas units. The suffix must
        // be lower case, and the limits match those of TryParseSize.
        inEm = value.EndsWith("em", StringComparison.Ordinal);
        var number = inEm ? value[..^2] : value;
        return float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out advance) && advance > 0f && advance < 1000f;
    }
}
