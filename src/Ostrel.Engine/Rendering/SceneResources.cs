using Ostrel.Engine.Particles;

namespace Ostrel.Engine.Rendering;

/// <summary>The texture and model names a scene's renderers, images, emitters and texture users name (inactive objects too).</summary>
public sealed record SceneResourceUse(HashSet<string> Textures, HashSet<string> Models)
{
    public static SceneResourceUse Of(Scene scene)
    {
        var use = new SceneResourceUse(new HashSet<string>(StringComparer.Ordinal), new HashSet<string>(StringComparer.Ordinal));
        foreach (var r in scene.FindAll<MeshRenderer>(includeInactive: true))
        {
            Add(use.Textures, r.material?.texture);
            Add(use.Models, r.model);
        }
        foreach (var s in scene.FindAll<SpriteRenderer>(includeInactive: true))
            Add(use.Textures, s.sprite);
        foreach (var i in scene.FindAll<UI.Image>(includeInactive: true))
        {
            Add(use.Textures, i.sprite);
            Add(use.Textures, i.CurrentSprite);
        }
        foreach (var p in scene.FindAll<ParticleSystem>(includeInactive: true))
            Add(use.Textures, p.texture);
        foreach (var user in scene.FindAll<ITextureUser>(includeInactive: true))
        {
            foreach (var name in user.TextureNames)
                Add(use.Textures, name);
        }
        return use;

        static void Add(HashSet<string> set, string? name)
        {
            if (!string.IsNullOrEmpty(name))
                set.Add(name);
        }
    }
}

/// <summary>
/// Lets go of what an unloaded scene alone used: at the start of the next frame (when the scene that replaces it has
/// loaded, so what both use stays) it drops the models from <see cref="ModelLibrary"/> and raises
/// <see cref="Released"/> with the textures and meshes, so the renderer can free their GPU copies.
/// </summary>
public sealed class SceneResources : IHostService
{
    private readonly Dictionary<Scene, SceneResourceUse> used = [];
    private readonly List<SceneResourceUse> unloaded = [];
    private GameHost host = null!;

    /// <summary>Texture names and meshes no loaded scene names any more.</summary>
    public event Action<IReadOnlyCollection<string>, IReadOnlyCollection<MeshData>>? Released;

    public void Attach(GameHost host)
    {
        this.host = host;
        host.Scenes.SceneLoaded += (scene, _) => used[scene] = SceneResourceUse.Of(scene);
        host.Scenes.SceneUnloaded += scene =>
        {
            if (used.Remove(scene, out var use))
                unloaded.Add(use);
        };
        host.AddPhaseHandler(FramePhase.BeforeInput, ReleasePending, order: -100);
    }

    /// <summary>Releases now what unloaded scenes left behind; normally run at the start of a frame.</summary>
    public void ReleasePending()
    {
        if (unloaded.Count == 0)
            return;
        var keep = SceneResourceUse.Of(host.Scenes.PersistentScene);
        foreach (var scene in host.Scenes.LoadedScenes)
        {
            var now = SceneResourceUse.Of(scene);
            keep.Textures.UnionWith(now.Textures);
            keep.Models.UnionWith(now.Models);
        }
        var textures = new HashSet<string>(StringComparer.Ordinal);
        var models = new HashSet<string>(StringComparer.Ordinal);
        foreach (var use in unloaded)
        {
            textures.UnionWith(use.Textures);
            models.UnionWith(use.Models);
        }
        unloaded.Clear();
        textures.ExceptWith(keep.Textures);
        models.ExceptWith(keep.Models);
        var library = host.Service<ModelLibrary>();
        var meshes = new List<MeshData>();
        foreach (var name in models)
        {
            if (library.Forget(name) is { } mesh)
                meshes.Add(mesh);
        }
        if (textures.Count > 0 || meshes.Count > 0)
            Released?.Invoke(textures, meshes);
    }
}
