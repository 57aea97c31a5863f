using Ostrel.Engine.Content;

namespace Ostrel.Engine.Rendering;

/// <summary>OBJ models by resource name from content/models, each read once.</summary>
public sealed class ModelLibrary : IHostService
{
    private readonly Dictionary<string, MeshData?> cache = new(StringComparer.Ordinal);
    private GameHost host = null!;

    public void Attach(GameHost host) => this.host = host;

    /// <summary>The model, or null (logged once) when it is missing or malformed.</summary>
    public MeshData? Get(string name)
    {
        if (cache.TryGetValue(name, out var mesh))
            return mesh;
        mesh = null;
        var path = ContentPaths.IsSafeRelative(name) ? host.Service<ResourceService>().PathOf(ResourceKind.Model, name) : null;
        if (!ContentPaths.IsSafeRelative(name))
        {
            host.Log.Error($"Model \"{name}\" is not a valid resource name.");
        }
        else if (path is null)
        {
            host.Log.Error($"Model \"{name}\" not found in content/models.");
        }
        else
        {
            try
            {
                mesh = ObjLoader.Load(path);
            }
            catch (Exception e) when (e is ObjFormatException or IOException or UnauthorizedAccessException)
            {
                host.Log.Error($"Model \"{name}\" could not be read: {e.Message}");
            }
        }
        cache[name] = mesh;
        return mesh;
    }

    /// <summary>Drops a model so its memory can go; the next <see cref="Get"/> reads it again. Returns the mesh it held.</summary>
    public MeshData? Forget(string name) => cache.Remove(name, out var mesh) ? mesh : null;

    /// <summary>Names of the models read and kept.</summary>
    public IReadOnlyCollection<string> Loaded => cache.Keys;

    /// <summary>Installs a mesh under a name (tests, generated meshes).</summary>
    public void Set(string name, MeshData mesh) => cache[name] = mesh;
}
