using System.Collections;
using Ostrel.Engine;
using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The downloadable bundle of bonus chapter scenes: fetched once, then its scenes load like built-in ones.</summary>
public static class BundleSceneLoader
{
    public const string PackName = "bonuschapters";

    private static BundleSceneStore Store => BundleSceneStore.Of(GameHost.Current);

    public static bool IsLoaded => Store.scenesBundle is not null;

    /// <summary>Fetches the bundle through the asset-delivery service and opens it; the reason is logged when it fails.</summary>
    public static IEnumerator LoadBundle(Action<float>? progress = null)
    {
        var host = GameHost.Current;
        var delivery = host.TryGetService<IAssetDelivery>();
        if (delivery is null)
        {
            delivery = new LocalAssetDelivery(host);
            host.SetService(delivery);
        }
        yield return delivery.Retrieve(PackName, progress ?? (_ => { }));
        var folder = delivery.PackFolder(PackName);
        if (folder is null)
        {
            OLog.SaveLog($"BundleSceneLoader:: the bundle \"{PackName}\" is not available");
            yield break;
        }
        var bundle = Open(host, folder);
        if (bundle is null)
            yield break;
        Store.scenesBundle = bundle;
        var present = bundle.ScenePaths.OfType<string>().ToList();
        foreach (var sceneFolder in present.Select(Path.GetDirectoryName).Distinct())
            host.Scenes.AddSource(new JsonSceneSource(host, sceneFolder!, host.Service<ObjectGraphSerializer>(), host.Service<PrefabLibrary>()));
        OLog.SaveLog("Scene paths loaded: " + string.Join("; ", present));
    }

    /// <summary>The bundle's scene file at <paramref name="bundleIndex"/>, or null when the bundle isn't loaded or has none there.</summary>
    public static string? GetScenePath(int bundleIndex)
    {
        var paths = Store.scenesBundle?.ScenePaths;
        return paths is not null && bundleIndex >= 0 && bundleIndex < paths.Count ? paths[bundleIndex] : null;
    }

    /// <summary>
    /// The loaded bundle keeps a place for <paramref name="bundleIndex"/>, filled or not; a name past its list is a
    /// packaging error rather than a chapter still to come.
    /// </summary>
    public static bool HasPlaceFor(int bundleIndex)
    {
        var paths = Store.scenesBundle?.ScenePaths;
        return paths is not null && bundleIndex >= 0 && bundleIndex < paths.Count;
    }

    /// <summary>The scene name of a bundle scene file.</summary>
    public static string SceneNameOf(string scenePath)
    {
        var file = Path.GetFileName(scenePath);
        return file.EndsWith(JsonSceneSource.Extension, StringComparison.Ordinal) ? file[..^JsonSceneSource.Extension.Length] : Path.GetFileNameWithoutExtension(file);
    }

    private static SceneBundle? Open(GameHost host, string folder)
    {
        var manifestPath = Path.Combine(folder, SceneBundleManifest.FileName);
        try
        {
            var manifest = host.Service<ObjectGraphSerializer>().FromJson<SceneBundleManifest>(
                BoundedFile.ReadAllText(manifestPath, ObjectGraphSerializer.MaxDocumentBytes), new SerialOptions { File = SceneBundleManifest.FileName, Log = host.Log });
            var paths = new List<string?>();
            foreach (var scene in manifest.scenes)
            {
                if (scene.Length == 0)
                {
                    paths.Add(null);
                    continue;
                }
                if (!ContentPaths.IsSafeRelative(scene) || !scene.EndsWith(JsonSceneSource.Extension, StringComparison.Ordinal))
                    throw new SerializationException($"'{scene}' is not a scene file inside the bundle", SceneBundleManifest.FileName, "$.scenes");
                paths.Add(ContentPaths.Combine(folder, scene));
            }
            return new SceneBundle(folder, paths);
        }
        catch (Exception e) when (e is SerializationException or IOException or UnauthorizedAccessException)
        {
            OLog.SaveLog($"BundleSceneLoader:: the bundle \"{PackName}\" could not be opened: {e.Message}");
            return null;
        }
    }
}
