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
    private readonly Dictionary<object, LightChoice> choices = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Light Light, float Strength)> candidates = [];
    private readonly List<Light> directional = [];
    private int stampFrame = -1;
    private int stamp;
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
        choices.Remove(renderer);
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
        var choice = new LightChoice();
        Choose(bounds, choice, max, 0);
        result.Clear();
        result.AddRange(choice.Pixel);
    }

    /// <summary>
    /// The lights that shade what <paramref name="key"/> draws inside <paramref name="bounds"/>: up to
    /// <paramref name="pixelMax"/> per pixel and up to <paramref name="vertexMax"/> per vertex. With vertex slots,
    /// the strongest point and spot lights at the box's centre go per pixel and directional ones per vertex (exact
    /// there on flat faces), then the next strongest; without, directional ones come first per pixel. The choice is kept per key and made again
    /// only when the bounds, the limits or any light changed, so a still scene sorts nothing.
    /// </summary>
    public LightChoice LightsFor(object key, Bounds bounds, int pixelMax, int vertexMax)
    {
        var stamp = LightStamp();
        if (!choices.TryGetValue(key, out var choice))
            choices[key] = choice = new LightChoice();
        else if (choice.Stamp == stamp && choice.Bounds == bounds && choice.PixelMax == pixelMax && choice.VertexMax == vertexMax)
            return choice;
        Choose(bounds, choice, pixelMax, vertexMax);
        choice.Stamp = stamp;
        choice.Bounds = bounds;
        return choice;
    }

    /// <summary>Forgets the kept light choice of a renderer or batch that is gone.</summary>
    public void ForgetLights(object key) => choices.Remove(key);

    private void Choose(Bounds bounds, LightChoice choice, int pixelMax, int vertexMax)
    {
        choice.PixelMax = pixelMax;
        choice.VertexMax = vertexMax;
        choice.Pixel.Clear();
        choice.Vertex.Clear();
        var centre = bounds.Center;
        // Local lights strongest first (insertion into a short list: no allocation, no comparer), directional apart.
        candidates.Clear();
        directional.Clear();
        foreach (var l in lights)
        {
            if (!l.Reaches(bounds))
                continue;
            if (l.type == LightType.Directional)
            {
                directional.Add(l);
                continue;
            }
            var strength = Strength(l, centre);
            var i = candidates.Count;
            while (i > 0 && candidates[i - 1].Strength < strength)
                i--;
            candidates.Insert(i, (l, strength));
        }
        var next = 0;
        var dir = 0;
        if (vertexMax == 0)
        {
            // Everything per pixel: directional lights reach every point, so they come first.
            while (dir < directional.Count && choice.Pixel.Count < pixelMax)
                choice.Pixel.Add(directional[dir++]);
        }
        while (next < candidates.Count && choice.Pixel.Count < pixelMax)
            choice.Pixel.Add(candidates[next++].Light);
        while (dir < directional.Count && choice.Vertex.Count < vertexMax)
            choice.Vertex.Add(directional[dir++]);
        while (next < candidates.Count && choice.Vertex.Count < vertexMax)
            choice.Vertex.Add(candidates[next++].Light);
        // Directional lights that found no vertex slot still light per pixel if one is free.
        while (dir < directional.Count && choice.Pixel.Count < pixelMax)
            choice.Pixel.Add(directional[dir++]);
    }

    /// <summary>A fingerprint of every enabled light, taken once per frame: any move, tween or switch changes it.</summary>
    private int LightStamp()
    {
        var frame = host?.Clock.FrameCount ?? -1;
        if (frame == stampFrame && frame >= 0)
            return stamp;
        var hash = new HashCode();
        hash.Add(lights.Count);
        foreach (var l in lights)
        {
            hash.Add(l);
            hash.Add(l.type);
            hash.Add(l.color);
            hash.Add(l.intensity);
            hash.Add(l.range);
            hash.Add(l.spotAngle);
            hash.Add(l.Transform.LocalToWorldMatrix);
        }
        stampFrame = frame;
        stamp = hash.ToHashCode();
        return stamp;
    }

    private static float Strength(Light l, Vector3 at)
    {
        var d = Vector3.Distance(l.Transform.Position, at);
        return l.intensity * MathF.Max(0f, 1f - d / MathF.Max(l.range, 1e-3f));
    }

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
            list.Add(item);
    }
}

/// <summary>The lights chosen for one renderer or batch; see <see cref="RenderWorld.LightsFor"/>.</summary>
public sealed class LightChoice
{
    public List<Light> Pixel { get; } = [];
    public List<Light> Vertex { get; } = [];
    internal int Stamp;
    internal Bounds Bounds;
    internal int PixelMax = -1;
    internal int VertexMax = -1;
}
