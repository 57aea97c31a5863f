namespace Ostrel.Engine.Content;

/// <summary>Resources by name: JSON assets, prefabs and the paths of raw files (textures, audio, fonts, models).</summary>
public sealed class ResourceService : IHostService
{
    private GameHost host = null!;

    void IHostService.Attach(GameHost host) => this.host = host;

    public AssetDatabase Assets => host.Service<AssetDatabase>();
    public PrefabLibrary Prefabs => host.Service<PrefabLibrary>();

    /// <summary>An asset by name (or path under assets), or a prefab when T is <see cref="GameObject"/>; null when there is none.</summary>
    public T? Load<T>(string name) where T : class
    {
        if (typeof(T) == typeof(GameObject))
            return Prefabs.Get(name) as T;
        if (!typeof(Asset).IsAssignableFrom(typeof(T)))
            throw new ArgumentException($"Resources of type '{typeof(T).Name}' are not loaded by name; use PathOf for raw files.");
        return Assets.Load(name, typeof(T)) as T;
    }

    public T? LoadByGuid<T>(string guid) where T : Asset => Assets.LoadByGuid<T>(guid);

    public List<T> LoadAll<T>() where T : Asset => Assets.LoadAll<T>();

    /// <summary>The full path of a raw file, or null when there is none (or the name isn't a safe content name).</summary>
    public string? PathOf(ResourceKind kind, string name)
    {
        if (!ContentPaths.IsSafeRelative(name))
            return null;
        var (folder, extensions) = Layout(kind);
        var root = Path.Combine(host.ContentPath, folder);
        foreach (var extension in extensions)
        {
            var path = ContentPaths.Combine(root, name, extension);
            if (File.Exists(path))
                return path;
        }
        return null;
    }

    /// <summary>Like <see cref="PathOf"/> but throws <see cref="FileNotFoundException"/> naming the kind and name.</summary>
    public string GetPath(ResourceKind kind, string name) =>
        PathOf(kind, name) ?? throw new FileNotFoundException($"No {kind.ToString().ToLowerInvariant()} '{name}' in content/{Layout(kind).Folder}.");

    private static (string Folder, string[] Extensions) Layout(ResourceKind kind) => kind switch
    {
        ResourceKind.Texture => ("textures", [".png"]),
        ResourceKind.Audio => ("audio", [".wav", ".ogg"]),
        ResourceKind.Font => ("fonts", [".ttf"]),
        ResourceKind.Model => ("models", [".obj"]),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };
}
