using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>
/// The host's enabled cameras, lights and renderers (kept by their enable and disable calls), and the drawing
/// decisions a renderer backend needs: camera order, culling and sorting, lights per object.
/// </summary>
public sealed class RenderWorld : IHostService
{
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];
    private readonly List<Renderer> renderers = [];
    private readonly HashSet<Renderer> broken = [];
    private GameHost? host;

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
            {
                if (c.GameObject.Tag == Camera.MainCameraTag)
                    return c;
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    public void Attach(GameHost host) => this.host = host;

    internal void Add(Camera camera) => AddOnce(cameras, camera);
    internal void Remove(Camera camera) => cameras.Remove(camera);
    internal void Add(Light light) => AddOnce(lights, light);
    internal void Remove(Light light) => lights.Remove(light);
    internal void Add(Renderer renderer) => AddOnce(renderers, renderer);
    internal void Remove(Renderer renderer)
    {
        renderers.Remove(renderer);
        broken.Remove(renderer);
    }

    /// <summary>Enabled cameras, lowest depth first; equal depths keep the order they were enabled in.</summary>
    public void CamerasInDrawOrder(List<Camera> result)
    {
        result.Clear();
        // Insertion sort: stable (List.Sort is not) and allocation-free for the handful of cameras a scene has.
        foreach (var c in cameras)
        {
            var i = result.Count;
            while (i > 0 && result[i - 1].depth > c.depth)
                i--;
            result.Insert(i, c);
        }
    }

    /// <summary>
    /// Fills <paramref name="queue"/> with what <paramref name="camera"/> draws: renderers on a layer in its culling
    /// mask whose bounds touch its view volume; opaque ones nearest first, transparent ones by sorting order and then
    /// farthest first.
    /// </summary>
    public void Collect(Camera camera, RenderQueue queue)
    {
        queue.Clear();
        var frustum = camera.Frustum;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        foreach (var r in renderers)
        {
            if ((camera.cullingMask & (1 << (r.GameObject.Layer & 31))) == 0)
                continue;
            Bounds bounds;
            bool transparent;
            try
            {
                bounds = r.WorldBounds;
                transparent = r.IsTransparent;
            }
            catch (Exception e)
            {
                // Bad data on one renderer leaves it out instead of the whole picture.
                if (broken.Add(r))
                    host?.Log.Error($"{r} is left out of drawing: {e.Message}");
                continue;
            }
            if (!frustum.Intersects(bounds))
            {
                queue.CulledCount++;
                continue;
            }
            var item = new RenderItem(r, bounds, Vector3.Dot(bounds.Center - eye, forward));
            if (transparent)
                queue.Transparent.Add(item);
            else
                queue.Opaque.Add(item);
        }
        queue.Opaque.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        queue.Transparent.Sort(static (a, b) =>
            a.Renderer.sortingOrder != b.Renderer.sortingOrder
                ? a.Renderer.sortingOrder.CompareTo(b.Renderer.sortingOrder)
                : b.Depth.CompareTo(a.Depth));
    }

    /// <summary>
    /// Up to <paramref name="max"/> lights that reach <paramref name="bounds"/>: directional ones first, then the
    /// strongest at the box's centre.
    /// </summary>
    public void SelectLights(Bounds bounds, List<Light> result, int max)
    {
        result.Clear();
        foreach (var l in lights)
        {
            if (l.Reaches(bounds))
                result.Add(l);
        }
        if (result.Count <= max)
            return;
        var centre = bounds.Center;
        result.Sort((a, b) => Strength(b, centre).CompareTo(Strength(a, centre)));
        result.RemoveRange(max, result.Count - max);
    }

    private static float Strength(Light l, Vector3 at)
    {
        if (l.type == LightType.Directional)
            return float.MaxValue;
        var d = Vector3.Distance(l.Transform.Position, at);
        return l.intensity * MathF.Max(0f, 1f - d / MathF.Max(l.range, 1e-3f));
    }

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
            list.Add(item);
    }
}
