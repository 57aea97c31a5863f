using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Ostrel.Engine.Serialization;

/// <summary>
/// The one layout of every JSON text we write (scene and prefab files, asset files, readable dumps): two-space
/// indentation, except that a short number array (a vector, a colour, a quaternion: up to four plain numbers) and a
/// flat object (only scalars and short number arrays) that fits in <see cref="LineWidth"/> columns sit on one line.
/// Without this a scene is mostly lone numbers, one per line. Numbers and strings keep their text exactly, so laying a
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
        var line = OneLine(value);
        // One column for the comma that may follow.
        if (line is not null && (IsShortNumberArray(value) || depth * Indent.Length + prefix + line.Length + 1 <= LineWidth))
            text.Append(line);
        else
            WriteBlock(text, value, depth);
    }

    /// <summary>The one-line form of a scalar, a short number array or a flat object; null for anything larger.</summary>
    private static string? OneLine(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Array:
                if (value.GetArrayLength() == 0)
                    return "[]";
                return IsShortNumberArray(value) ? "[" + string.Join(", ", value.EnumerateArray().Select(n => n.GetRawText())) + "]" : null;
            case JsonValueKind.Object:
                if (!value.EnumerateObject().Any())
                    return "{}";
                var parts = new List<string>();
                foreach (var property in value.EnumerateObject())
                {
                    var inner = property.Value.ValueKind switch
                    {
                        JsonValueKind.Object => null,
                        JsonValueKind.Array => IsShortNumberArray(property.Value) ? OneLine(property.Value) : null,
                        _ => property.Value.GetRawText(),
                    };
                    if (inner is null)
                        return null;
                    parts.Add(Name(property.Name) + ": " + inner);
                }
                return "{ " + string.Join(", ", parts) + " }";
            default:
                return value.GetRawText();
        }
    }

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
