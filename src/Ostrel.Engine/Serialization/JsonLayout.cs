using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ostrel.Engine.Serialization;

/// <summary>
/// The one layout of every JSON text we write (scene and prefab files, asset files, readable dumps): two-space
/// indentation, except that a short number array (a vector, a colour, a quaternion: up to four plain numbers) always
/// sits on one line, and so does an object that holds no list but short number arrays (a reference, a transform, a
/// component of a few fields, an override) when it fits in <see cref="LineWidth"/> columns. Without this a scene is
/// mostly lone numbers and braces, one per line. Numbers and strings keep their text exactly, so laying a
/// file out again never changes what it reads as.
/// </summary>
public static class JsonLayout
{
    public const int LineWidth = 120;
    public const int ShortArrayLength = 4;
    private const string Indent = "  ";

    private static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    /// <summary>Lays out JSON text (UTF-8); comments are dropped. Throws <see cref="JsonException"/> on malformed text.</summary>
    public static string Format(ReadOnlySpan<byte> utf8Json)
    {
        var reader = new Utf8JsonReader(utf8Json, new JsonReaderOptions
        {
            MaxDepth = ObjectGraphSerializer.DocumentOptions.MaxDepth,
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        using var document = JsonDocument.ParseValue(ref reader);
        return Format(document.RootElement);
    }

    public static string Format(string json) => Format(Encoding.UTF8.GetBytes(json));

    /// <summary>Lays out a parsed value; the text has no trailing line break.</summary>
    public static string Format(JsonElement value)
    {
        var text = new StringBuilder();
        WriteBlock(text, value, 0);
        return text.ToString();
    }

    /// <summary>True when <paramref name="text"/> is exactly <see cref="Format(string)"/> of itself plus one final line break.</summary>
    public static bool IsLaidOut(string text) => text.EndsWith('\n') && Format(text) + "\n" == text;

    private static void WriteBlock(StringBuilder text, JsonElement value, int depth)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Object:
                if (!value.EnumerateObject().Any())
                {
                    text.Append("{}");
                    return;
                }
                text.Append("{\n");
                var firstProperty = true;
                foreach (var property in value.EnumerateObject())
                {
                    if (!firstProperty)
                        text.Append(",\n");
                    firstProperty = false;
                    var key = Name(property.Name) + ": ";
                    AppendIndent(text, depth + 1).Append(key);
                    WriteValue(text, property.Value, depth + 1, key.Length);
                }
                text.Append('\n');
                AppendIndent(text, depth).Append('}');
                return;
            case JsonValueKind.Array:
                if (value.GetArrayLength() == 0)
                {
                    text.Append("[]");
                    return;
                }
                text.Append("[\n");
                var firstItem = true;
                foreach (var item in value.EnumerateArray())
                {
                    if (!firstItem)
                        text.Append(",\n");
                    firstItem = false;
                    AppendIndent(text, depth + 1);
                    WriteValue(text, item, depth + 1, 0);
                }
                text.Append('\n');
                AppendIndent(text, depth).Append(']');
                return;
            default:
                text.Append(value.GetRawText());
                return;
        }
    }

    /// <summary>Writes a value that starts after <paramref name="prefix"/> characters of its line (indentation excluded).</summary>
    private static void WriteValue(StringBuilder text, JsonElement value, int depth, int prefix)
    {
        // One column for the comma that may follow.
        var line = IsShortNumberArray(value) ? ShortNumberArray(value) : OneLine(value, LineWidth - depth * Indent.Length - prefix - 1);
        if (line is not null)
            text.Append(line);
        else
            WriteBlock(text, value, depth);
    }

    /// <summary>
    /// The one-line form of a scalar, a short number array or an object of such, when it is at most
    /// <paramref name="width"/> characters long; null for anything longer or holding a list.
    /// </summary>
    private static string? OneLine(JsonElement value, int width)
    {
        string? line;
        switch (value.ValueKind)
        {
            case JsonValueKind.Array:
                line = value.GetArrayLength() == 0 ? "[]" : IsShortNumberArray(value) ? ShortNumberArray(value) : null;
                break;
            case JsonValueKind.Object:
                if (!value.EnumerateObject().Any())
                {
                    line = "{}";
                    break;
                }
                var text = new StringBuilder("{ ");
                foreach (var property in value.EnumerateObject())
                {
                    if (text.Length > 2)
                        text.Append(", ");
                    text.Append(Name(property.Name)).Append(": ");
                    // The closing " }" still has to fit.
                    if (OneLine(property.Value, width - text.Length - 2) is not { } inner)
                        return null;
                    text.Append(inner);
                }
                line = text.Append(" }").ToString();
                break;
            default:
                line = value.GetRawText();
                break;
        }
        return line is not null && line.Length <= width ? line : null;
    }

    private static string ShortNumberArray(JsonElement value) =>
        "[" + string.Join(", ", value.EnumerateArray().Select(n => n.GetRawText())) + "]";

    private static bool IsShortNumberArray(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Array)
            return false;
        var length = value.GetArrayLength();
        return length is > 0 and <= ShortArrayLength && value.EnumerateArray().All(n => n.ValueKind == JsonValueKind.Number);
    }

    private static string Name(string name) => "\"" + JsonEncodedText.Encode(name, Encoder) + "\"";

    private static StringBuilder AppendIndent(StringBuilder text, int depth)
    {
        for (var i = 0; i < depth; i++)
            text.Append(Indent);
        return text;
    }
}
