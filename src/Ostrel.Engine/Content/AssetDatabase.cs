using System.Text.Json;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Content;

/// <summary>
/// The JSON assets under content/assets (any depth), indexed by GUID and by name on first use and loaded when asked
/// for. A file with a bad "$type", without a GUID, or with a GUID another file already has, is refused and logged;
/// <see cref="Problems"/> lists those refusals for the content validator.
/// </summary>
public sealed class AssetDatabase : IHostService, IAssetResolver
{
    private readonly Dictionary<string, Entry> byGuid = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Entry>> byName = new(StringComparer.Ordinal);
    private readonly List<string> problems = [];
    private GameHost? host;
    private ObjectGraphSerializer? serializer;
    private bool indexed;

    public AssetDatabase()
    {
    }

    public AssetDatabase(string root, ObjectGraphSerializer serializer, GameHost? host = null)
    {
        Root = root;
        this.serializer = serializer;
        this.host = host;
    }

    void IHostService.Attach(GameHost host)
    {
        this.host = host;
        Root ??= Path.Combine(host.ContentPath, "assets");
        serializer ??= host.Service<ObjectGraphSerializer>();
    }

    public string? Root { get; private set; }

    /// <summary>Files refused while indexing, each with the reason.</summary>
    public IReadOnlyList<string> Problems
    {
        get
        {
            EnsureIndexed();
            return problems;
        }
    }

    private ObjectGraphSerializer Serializer => serializer ??= new ObjectGraphSerializer(TypeRegistry.CreateDefault(), host);

    /// <summary>The asset with that GUID, loaded on first use; null when there is none.</summary>
    public Asset? FindByGuid(string guid)
    {
        EnsureIndexed();
        return byGuid.TryGetValue(guid, out var entry) ? Materialize(entry) : null;
    }

    public T? LoadByGuid<T>(string guid) where T : Asset => FindByGuid(guid) as T;

    /// <summary>The first asset of type T whose name (or path under assets, without ".json") is <paramref name="name"/>.</summary>
    public T? Load<T>(string name) where T : Asset => (T?)Load(name, typeof(T));

    /// <summary>The first asset assignable to <paramref name="type"/> with that name or path; null when there is none.</summary>
    public Asset? Load(string name, Type type)
    {
        EnsureIndexed();
        if (!byName.TryGetValue(name, out var entries))
            return null;
        foreach (var entry in entries)
        {
            if (type.IsAssignableFrom(entry.Type))
                return Materialize(entry);
        }
        return null;
    }

    /// <summary>Every asset of type T, in file order.</summary>
    public List<T> LoadAll<T>() where T : Asset
    {
        EnsureIndexed();
        return [.. byGuid.Values.Where(e => typeof(T).IsAssignableFrom(e.Type)).OrderBy(e => e.File, StringComparer.Ordinal)
            .Select(e => (T)Materialize(e))];
    }

    /// <summary>Adds an asset made in code (tests, tools); its GUID must be new.</summary>
    public void Add(Asset asset)
    {
        EnsureIndexed();
        if (string.IsNullOrEmpty(asset.guid))
            throw new ArgumentException($"Asset '{asset.name}' has no GUID.", nameof(asset));
        if (byGuid.TryGetValue(asset.guid, out var existing))
            throw new ArgumentException($"Asset GUID '{asset.guid}' is already used by '{existing.File}'.", nameof(asset));
        AddEntry(new Entry($"<code:{asset.name}>", asset.guid, asset.name, asset.GetType()) { Instance = asset });
    }

    /// <summary>Forgets the index and every loaded asset; the next request reads the folder again.</summary>
    public void Refresh()
    {
        indexed = false;
        byGuid.Clear();
        byName.Clear();
        problems.Clear();
    }

    private void EnsureIndexed()
    {
        if (indexed)
            return;
        indexed = true;
        if (Root is null || !Directory.Exists(Root))
            return;
        var files = Directory.EnumerateFiles(Root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal);
        foreach (var path in files)
            IndexFile(path);
    }

    private void IndexFile(string path)
    {
        var file = RelativeName(path);
        try
        {
            using var document = ObjectGraphSerializer.ParseJson(ObjectGraphSerializer.ReadFile(path, file), file);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new SerializationException("an asset file holds one object", file, "$");
            if (!root.TryGetProperty("$type", out var typeName))
                throw new SerializationException("an asset needs \"$type\"", file, "$");
            var type = ResolveAssetType(typeName, file);
            if (!root.TryGetProperty("guid", out var guid) || guid.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(guid.GetString()))
                throw new SerializationException("an asset needs a \"guid\"", file, "$.guid");
            var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
            if (byGuid.TryGetValue(guid.GetString()!, out var existing))
                throw new SerializationException($"GUID '{guid.GetString()}' is already used by '{existing.File}'; this file is ignored", file, "$.guid");
            var entry = new Entry(file, guid.GetString()!, name, type) { Path = path };
            AddEntry(entry);
            var byPath = Path.ChangeExtension(Path.GetRelativePath(Root!, path), null).Replace('\\', '/');
            if (byPath != name)
            {
                if (!byName.TryGetValue(byPath, out var list))
                    byName[byPath] = list = [];
                list.Add(entry);
            }
        }
        catch (Exception e) when (e is SerializationException or IOException or UnauthorizedAccessException)
        {
            problems.Add(e.Message);
            host?.Log.Error($"Asset refused: {e.Message}");
        }
    }

    private Type ResolveAssetType(JsonElement typeName, string file)
    {
        var registry = Serializer.Registry;
        if (typeName.ValueKind != JsonValueKind.String || !registry.TryResolve(typeName.GetString()!, out var type))
            throw new SerializationException($"type '{typeName}' is not a registered serial type", file, "$.$type");
        if (!typeof(Asset).IsAssignableFrom(type) || type.IsAbstract)
            throw new SerializationException($"type '{typeName}' is not an asset type", file, "$.$type");
        return type;
    }

    private void AddEntry(Entry entry)
    {
        byGuid[entry.Guid] = entry;
        if (!byName.TryGetValue(entry.Name, out var list))
            byName[entry.Name] = list = [];
        list.Add(entry);
    }

    private Asset Materialize(Entry entry)
    {
        if (entry.Instance is not null)
            return entry.Instance;
        using var document = ObjectGraphSerializer.ParseJson(ObjectGraphSerializer.ReadFile(entry.Path!, entry.File), entry.File);
        var options = new SerialOptions { File = entry.File, Assets = this };
        var asset = (Asset)Serializer.CreateRegistered(document.RootElement.GetProperty("$type"), typeof(Asset), options, "$");
        // Cached before its fields are read, so assets that refer to each other both resolve.
        entry.Instance = asset;
        try
        {
            Serializer.Populate(asset, document.RootElement, options);
        }
        catch
        {
            entry.Instance = null;
            throw;
        }
        return asset;
    }

    private string RelativeName(string path) =>
        Path.GetRelativePath(host?.ContentPath ?? Path.GetDirectoryName(Root!)!, path).Replace('\\', '/');

    private sealed record Entry(string File, string Guid, string Name, Type Type)
    {
        public string? Path { get; init; }
        public Asset? Instance { get; set; }
    }
}
