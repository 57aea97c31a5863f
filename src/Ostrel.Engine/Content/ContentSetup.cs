using System.Reflection;
using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Content;

/// <summary>Wires the content pipeline into a host; the desktop, tests and tools all start with this one call.</summary>
public static class ContentSetup
{
    /// <summary>
    /// Installs the type registry (the engine's assembly and <paramref name="contentAssemblies"/>: the game passes its
    /// own, tests add theirs), the serializer, the asset database, prefabs, the object cloner, the JSON scene
    /// source, the build list from content/build.json and the preferences. A second call does nothing.
    /// </summary>
    public static void Install(GameHost host, params Assembly[] contentAssemblies)
    {
        if (host.TryGetService<JsonSceneSource>() is not null)
            return;
        var registry = TypeRegistry.CreateDefault(contentAssemblies);
        host.SetService(registry);
        var serializer = new ObjectGraphSerializer(registry, host);
        host.SetService(serializer);
        host.SetService(new AssetDatabase(Path.Combine(host.ContentPath, "assets"), serializer, host));
        var prefabs = new PrefabLibrary(Path.Combine(host.ContentPath, "prefabs"), serializer);
        host.SetService(prefabs);
        host.Cloner = new ObjectCloner(registry);
        var scenes = new JsonSceneSource(host, Path.Combine(host.ContentPath, "scenes"), serializer, prefabs);
        host.SetService(scenes);
        host.Scenes.AddSource(scenes);
        host.Service<ResourceService>();
        host.Service<Preferences>();

        host.Scenes.BuildList.Clear();
        host.Scenes.BuildList.AddRange(BuildListFile.Read(host, serializer));
        foreach (var name in host.Scenes.BuildList)
        {
            if (!host.Scenes.Exists(name))
                host.Log.Warning($"Build list names scene '{name}' but there is no scenes/{name}{JsonSceneSource.Extension}.");
        }
    }
}
