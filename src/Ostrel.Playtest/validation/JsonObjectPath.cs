using System.Text.Json;
using System.Text.RegularExpressions;
using Ostrel.Engine;

namespace Ostrel.Validation;

/// <summary>
/// The object path ("Room/Box") that a JSON path inside a scene or prefab file ("$.objects[0].children[1].components[2]")
/// lies in, read from the file itself, so a finding the serializer reports by JSON path also names its object.
/// </summary>
public static partial class JsonObjectPath
{
    /// <summary>The object path, or "" when the path lies outside any object or the file cannot be read.</summary>
    public static string Resolve(string fullPath, string jsonPath)
    {
        try
        {
            using var document = JsonDocument.Parse(BoundedFile.ReadAllBytes(fullPath, Engine.Serialization.ObjectGraphSerializer.MaxDocumentBytes), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var names = new List<string>();
            var node = document.RootElement;
            var isPrefab = !node.TryGetProperty("objects", out _);
            if (isPrefab)
                names.Add(NameOf(node));
            foreach (Match step in Step().Matches(jsonPath))
            {
                var key = step.Groups["key"].Value;
                if (key is not ("objects" or "children") || !node.TryGetProperty(key, out var list) || list.ValueKind != JsonValueKind.Array)
                    break;
                var index = int.Parse(step.Groups["index"].Value, System.Globalization.CultureInfo.InvariantCulture);
                if (index >= list.GetArrayLength())
                    break;
                node = list[index];
                names.Add(NameOf(node));
            }
            return string.Join('/', names);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return "";
        }
    }

    private static string NameOf(JsonElement node) =>
        node.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String ? name.GetString()!
        : node.TryGetProperty("prefab", out var prefab) && prefab.ValueKind == JsonValueKind.String ? prefab.GetString()!
        : "GameObject";

    [GeneratedRegex(@"\.(?<key>[A-Za-z]+)\[(?<index>\d+)\]")]
    private static partial Regex Step();
}
