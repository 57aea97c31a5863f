using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Content;

/// <summary>
/// Prefabs from content/prefabs/&lt;Name&gt;.prefab.json, built on first use into the host's dormant template scene and
/// kept there; scenes and <see cref="GameObject.Instantiate"/> copy them.
/// </summary>
public sealed class PrefabLibrary : IHostService
{
    private readonly Dictionary<string, GameObject> templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> building = new(StringComparer.Ordinal);
    private GameHost host = null!;
    private ObjectGraphSerializer? serializer;

    public PrefabLibrary()
    {
    }

    public PrefabLibrary(string folder, ObjectGraphSerializer serializer)
    {
        Folder = folder;
        this.serializer = serializer;
    }

    void IHostService.Attach(GameHost host)
    {
        this.host = host;
        Folder ??= Path.Combine(host.ContentPath, "prefabs");
        serializer ??= host.Service<ObjectGraphSerializer>();
    }

    public string? Folder { get; private set; }

    public bool Exists(string name) =>
        templates.ContainsKey(name) || (ContentPaths.IsSafeRelative(name) && File.Exists(FileOf(name)));

    /// <summary>The dormant template, or null when there is no such prefab; bad prefab data throws.</summary>
    public GameObject? Get(string name) => Exists(name) ? Load(name, null, null) : null;

    /// <summary>The template; throws <see cref="SerializationException"/> naming <paramref name="usedIn"/> when it is missing or bad.</summary>
    public GameObject Load(string name, string? usedIn, string? usedAt) => Load(name, usedIn, (object?)usedAt);

    /// <summary>As <see cref="Load(string, string?, string?)"/>, with the place of use spelled out only for an error.</summary>
    internal GameObject Load(string name, string? usedIn, object? usedAt)
    {
        if (templates.TryGetValue(name, out var cached) && !cached.IsDestroyed)
            return cached;
        if (!ContentPaths.IsSafeRelative(name) || !File.Exists(FileOf(name)))
            throw new SerializationException($"there is no prefab '{name}'", usedIn, usedAt?.ToString());
        if (!building.Add(name))
            throw new SerializationException($"prefab '{name}' contains itself", usedIn, usedAt?.ToString());
        try
        {
            var template = Build(name);
            templates[name] = template;
            return template;
        }
        finally
        {
            building.Remove(name);
        }
    }

    /// <summary>Every prefab file's name, sorted; for the content validator and tools.</summary>
    public IReadOnlyList<string> Names() =>
        Folder is null || !Directory.Exists(Folder) ? [] :
        [.. Directory.EnumerateFiles(Folder, "*.prefab.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Folder, f).Replace('\\', '/')[..^".prefab.json".Length])
            .Order(StringComparer.Ordinal)];

    /// <summary>Registers a template made in code (tests, tools) under <paramref name="name"/>.</summary>
    public void Add(string name, GameObject template) => templates[name] = template;

    private string FileOf(string name) => ContentPaths.Combine(Folder!, name, ".prefab.json");

    private GameObject Build(string name)
    {
        var file = $"prefabs/{name}.prefab.json";
        using var document = ObjectGraphSerializer.ParseJsonFile(FileOf(name), file);
        GameObject? root = null;
        var references = new SceneReferences(() => root is null ? [] : [root]);
        var templateScene = host.Scenes.TemplateScene;
        var before = templateScene.RootObjects.ToHashSet();
        using (host.Scenes.CreateObjectsIn(templateScene))
        {
            var reader = new ObjectTreeReader(host, serializer!, this, file, references);
            try
            {
                root = reader.Build(document.RootElement, null, NodePath.Root);
                reader.Finish();
            }
            catch
            {
                // Leave no half-built template behind; the next request reads the file again.
                foreach (var partial in templateScene.GetRootGameObjects().Where(r => !before.Contains(r)))
                    GameObject.DestroyImmediate(partial);
                throw;
            }
        }
        return root;
    }
}
