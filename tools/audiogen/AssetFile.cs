using System.Text.Json.Nodes;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel.Tools.AudioGen;

/// <summary>
/// Writes an asset file: the envelope ("$type", "guid", "name") and each content field as the game's serializer
/// writes it, so the file reads back exactly as the asset database reads every other asset.
/// </summary>
public static class AssetFile
{
    public static void Write(string path, ObjectGraphSerializer serializer, Asset asset, params (string Field, object Value, Type Type)[] fields)
    {
        var node = new JsonObject
        {
            ["$type"] = asset.GetType().Name,
            ["guid"] = asset.guid,
            ["name"] = asset.name,
        };
        foreach (var (field, value, type) in fields)
            node[field] = JsonNode.Parse(serializer.ToJson(value, type));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, JsonLayout.Format(node.ToJsonString()) + "\n");
    }
}
