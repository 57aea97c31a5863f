using System.Diagnostics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;

namespace Ostrel.Desktop.Rendering;

/// <summary>
/// Gets a scene that is being loaded ready to be drawn while the loading screen still covers it, a few milliseconds a
/// frame: its textures are decoded on workers and copied to the GPU, its meshes and models made, and each way of
/// drawing it uses drawn once unseen (<see cref="SceneRenderer.WarmUp"/>). The first frames of the scene then only draw.
/// </summary>
internal sealed class ScenePreparation(SceneRenderer renderer, TextureCache textures)
{
    /// <summary>The share of a loading frame spent on the GPU copies.</summary>
    public const double MillisecondsPerFrame = 4;

    public IEnumerable<float> Prepare(Scene scene)
    {
        var pendingTextures = SceneResourceUse.Of(scene).Textures.ToList();
        foreach (var name in pendingTextures)
            textures.TryGet(name, out _);
        var surfaces = scene.FindAll<MeshRenderer>(includeInactive: true);
        var meshes = new HashSet<MeshData>(ReferenceEqualityComparer.Instance);
        // One surface per way of drawing: lit or not, see-through or not, textured or not.
        var ways = new Dictionary<(bool, bool, bool), MeshRenderer>();
        var total = pendingTextures.Count + surfaces.Count + 1;
        var done = 0;
        var next = 0;
        while (true)
        {
            var clock = Stopwatch.StartNew();
            for (var i = pendingTextures.Count - 1; i >= 0 && clock.Elapsed.TotalMilliseconds < MillisecondsPerFrame; i--)
            {
                textures.TryGet(pendingTextures[i], out _);
                if (textures.IsSettled(pendingTextures[i]))
                {
                    pendingTextures.RemoveAt(i);
                    done++;
                }
            }
            for (; next < surfaces.Count && clock.Elapsed.TotalMilliseconds < MillisecondsPerFrame; next++, done++)
            {
                var surface = surfaces[next];
                // A model is read from its file here, the first time its mesh is asked for.
                if (surface.MeshData is not { } data || !meshes.Add(data) || !renderer.Upload(data))
                    continue;
                var m = surface.material;
                ways.TryAdd((m?.unlit ?? false, m?.transparent ?? false, !string.IsNullOrEmpty(m?.texture)), surface);
            }
            if (pendingTextures.Count == 0 && next >= surfaces.Count)
                break;
            yield return (float)done / total;
        }
        // Last, once the textures they name are there.
        renderer.WarmUp(ways.Values);
        yield return 1f;
    }
}
