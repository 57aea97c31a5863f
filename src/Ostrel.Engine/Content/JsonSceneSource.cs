using System.Text.Json;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Content;

/// <summary>
/// Scenes from content/scenes/&lt;Name&gt;.scene.json (format: content/scenes/README.md). Objects are built into the
/// scene being loaded and stay dormant until the scene manager activates it.
/// </summary>
public sealed class JsonSceneSource(GameHost host, string folder, ObjectGraphSerializer serializer, PrefabLibrary prefabs) : ISceneSource
{
    public const string Extension = ".scene.json";

    public string Folder { get; } = folder;

    public bool Exists(string sceneName) => ContentPaths.IsSafeRelative(sceneName) && File.Exists(FileOf(sceneName));

    public string FileOf(string sceneName) => ContentPaths.Combine(Folder, sceneName, Extension);

    /// <summary>Every scene file's name (subfolders as "a/b"), sorted; for the content validator and tools.</summary>
    public IReadOnlyList<string> SceneNames() =>
        !Directory.Exists(Folder) ? [] :
        [.. Directory.EnumerateFiles(Folder, "*" + Extension, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Folder, f).Replace('\\', '/')[..^Extension.Length])
            .Order(StringComparer.Ordinal)];

    public IEnumerable<float> Build(Scene scene)
    {
        var file = $"scenes/{scene.Name}{Extension}";
        var path = FileOf(scene.Name);
        JsonDocument document;
        if (host.Scenes.ReadInBackground)
        {
            // The file is read and parsed on a worker while frames go on; reading and parsing touch no object.
            var reading = Task.Run(() => ObjectGraphSerializer.ParseJsonFile(path, file));
            var taken = false;
            try
            {
                while (!reading.IsCompleted)
                    yield return 0f;
                taken = true;
            }
            finally
            {
                // A load abandoned while the file was read lets go of the parsed document when it arrives.
                if (!taken)
                    reading.ContinueWith(static t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            }
            document = reading.GetAwaiter().GetResult();
        }
        else
        {
            document = ObjectGraphSerializer.ParseJsonFile(path, file);
        }
        using var owned = document;
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            throw new SerializationException("a scene file is an object with an \"objects\" array", file, "$");
        foreach (var property in root.EnumerateObject())
        {
            if (property.Name != "objects")
                host.Log.Warning($"{file}: $: unknown key '{property.Name}' skipped");
        }
        // Made objects count for the first half of the progress, read components for the second.
        var total = Math.Max(1, CountObjects(objects));
        yield return 0f;
        scene.References = new SceneReferences(scene);
        var reader = new ObjectTreeReader(host, serializer, prefabs, file, scene.References);
        var i = 0;
        foreach (var node in objects.EnumerateArray())
        {
            foreach (var _ in reader.BuildSteps(node, null, NodePath.Root.Key("objects").Index(i)))
                yield return 0.5f * Math.Min(1f, (float)reader.ObjectsMade / total);
            i++;
        }
        var fields = Math.Max(1, reader.PendingFields);
        foreach (var read in reader.FinishSteps())
            yield return 0.5f + 0.5f * read / fields;
        yield return 1f;
    }

    // Objects written in the file (a prefab copy counts as one); only for the progress shown.
    private static int CountObjects(JsonElement objects)
    {
        var count = 0;
        foreach (var node in objects.EnumerateArray())
        {
            count++;
            if (node.ValueKind == JsonValueKind.Object && node.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
                count += CountObjects(children);
        }
        return count;
    }
}
