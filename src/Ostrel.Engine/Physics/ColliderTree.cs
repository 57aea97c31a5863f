using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Ostrel.Engine.Physics;

/// <summary>
/// The broad phase of ray casts and overlaps: every registered collider's world bounds in the rigid-body library's
/// bounding-volume tree, so a query tests only the colliders whose bounds it meets, and the exact shape tests stay
/// ours. Bounds are refreshed before a query for colliders whose transform moved since, and once a frame for edits of
/// a shape's own size or centre.
/// </summary>
internal sealed class ColliderTree(GameHost host)
{
    private long syncedVersion = -1;
    private int syncedFrame = -1;

    private readonly DynamicTree tree = new(static (_, _) => false);
    private readonly Dictionary<Collider, Proxy> proxies = [];
    private readonly List<Proxy> all = [];
    private readonly List<IDynamicTreeProxy> found = [];

    public void Add(Collider collider)
    {
        if (proxies.ContainsKey(collider))
            return;
        var proxy = new Proxy(collider);
        proxy.Refresh();
        syncedVersion = -1;
        proxies[collider] = proxy;
        all.Add(proxy);
        tree.AddProxy(proxy, active: false);
    }

    public void Remove(Collider collider)
    {
        if (!proxies.Remove(collider, out var proxy))
            return;
        all.Remove(proxy);
        tree.RemoveProxy(proxy);
    }

    /// <summary>Colliders whose bounds the ray meets, in no particular order.</summary>
    public List<IDynamicTreeProxy> Along(in Ray ray)
    {
        Sync();
        found.Clear();
        tree.Query(found, RigidbodySimulation.ToJ(ray.Origin), RigidbodySimulation.ToJ(ray.Direction));
        return found;
    }

    /// <summary>
    /// Fills <paramref name="sink"/> with the colliders whose bounds the ray meets and where it enters those bounds,
    /// nearest first (ties in the order the colliders were enabled), so a search for the closest hit can stop early.
    /// </summary>
    public void AlongByEntry(in Ray ray, List<(float Entry, Collider Collider)> sink)
    {
        sink.Clear();
        foreach (var proxy in Along(ray))
        {
            var box = proxy.WorldBoundingBox;
            var entry = Entry(ray, RigidbodySimulation.ToN(box.Min), RigidbodySimulation.ToN(box.Max));
            sink.Add((entry, ((Proxy)proxy).Collider));
        }
        sink.Sort(static (a, b) => a.Entry != b.Entry ? a.Entry.CompareTo(b.Entry) : a.Collider.Order.CompareTo(b.Collider.Order));
    }

    /// <summary>Where the ray enters the box (0 when it starts inside); the tree already knows it meets it.</summary>
    private static float Entry(in Ray ray, Vector3 min, Vector3 max)
    {
        var enter = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var d = ray.Direction[axis];
            if (MathF.Abs(d) < 1e-12f)
                continue;
            var t1 = (min[axis] - ray.Origin[axis]) / d;
            var t2 = (max[axis] - ray.Origin[axis]) / d;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
        }
        return enter;
    }

    /// <summary>Colliders whose bounds meet the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public List<IDynamicTreeProxy> Within(Vector3 min, Vector3 max)
    {
        Sync();
        found.Clear();
        var box = new JBoundingBox(RigidbodySimulation.ToJ(min), RigidbodySimulation.ToJ(max));
        tree.Query(found, box);
        return found;
    }

    public static Collider ColliderOf(IDynamicTreeProxy proxy) => ((Proxy)proxy).Collider;

    private void Sync()
    {
        if (host.TransformVersion == syncedVersion && host.Clock.FrameCount == syncedFrame)
            return;
        syncedVersion = host.TransformVersion;
        syncedFrame = host.Clock.FrameCount;
        foreach (var p in all)
        {
            if (p.Refresh())
                tree.Update(p);
        }
    }

    private sealed class Proxy(Collider collider) : IDynamicTreeProxy
    {
        private int version = -1;
        private (Vector3, Vector3) shape;

        public Collider Collider { get; } = collider;

        public int NodePtr { get; set; }

        public int SetIndex { get; set; } = -1;

        public JVector Velocity => JVector.Zero;

        public JBoundingBox WorldBoundingBox { get; private set; }

        /// <summary>Recomputes the bounds when the pose or the shape changed; true when they did.</summary>
        public bool Refresh()
        {
            var t = Collider.Transform;
            var key = Collider switch
            {
                BoxCollider b => (b.center, b.size),
                SphereCollider s => (s.center, new Vector3(s.radius)),
                _ => default,
            };
            if (t.WorldVersion == version && key == shape)
                return false;
            version = t.WorldVersion;
            shape = key;
            var (min, max) = Bounds(Collider);
            WorldBoundingBox = new JBoundingBox(RigidbodySimulation.ToJ(min), RigidbodySimulation.ToJ(max));
            return true;
        }

        private static (Vector3 Min, Vector3 Max) Bounds(Collider collider)
        {
            switch (collider)
            {
                case BoxCollider box:
                    {
                        var m = box.Transform.LocalToWorldMatrix;
                        var centre = Vector3.Transform(box.center, m);
                        var half = box.size / 2f;
                        // The box's reach along each world axis: the absolute matrix rows weighted by the half sizes.
                        var reach = new Vector3(
                            MathF.Abs(m.M11) * MathF.Abs(half.X) + MathF.Abs(m.M21) * MathF.Abs(half.Y) + MathF.Abs(m.M31) * MathF.Abs(half.Z),
                            MathF.Abs(m.M12) * MathF.Abs(half.X) + MathF.Abs(m.M22) * MathF.Abs(half.Y) + MathF.Abs(m.M32) * MathF.Abs(half.Z),
                            MathF.Abs(m.M13) * MathF.Abs(half.X) + MathF.Abs(m.M23) * MathF.Abs(half.Y) + MathF.Abs(m.M33) * MathF.Abs(half.Z));
                        return Pad(centre - reach, centre + reach);
                    }
                case SphereCollider sphere:
                    {
                        var r = new Vector3(MathF.Abs(sphere.WorldRadius));
                        var c = sphere.WorldCenter;
                        return Pad(c - r, c + r);
                    }
                default:
                    // An unknown shape is always a candidate; its own test decides.
                    return (new Vector3(-1e30f), new Vector3(1e30f));
            }
        }

        // A hair of margin, so a ray grazing a face is still handed to the exact test.
        private static (Vector3, Vector3) Pad(Vector3 min, Vector3 max) => (min - new Vector3(1e-4f), max + new Vector3(1e-4f));
    }
}
