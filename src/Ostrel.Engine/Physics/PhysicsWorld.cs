using System.Numerics;

namespace Ostrel.Engine.Physics;

/// <summary>
/// The host's colliders: ray casts and overlap queries against every enabled collider on an active object, and the
/// trigger pass, run once per frame late in <see cref="FramePhase.Update"/>. Queries test every collider (scenes are
/// small dioramas) and allocate nothing but the arrays they return.
/// </summary>
public sealed class PhysicsWorld : IHostService
{
    /// <summary>Late in the update phase, so positions set in this frame's updates count.</summary>
    public const int TriggerOrder = 1000;

    private readonly List<Collider> colliders = [];
    private readonly TriggerTracker triggers = new();
    private long nextId;

    /// <summary>Colliders that queries can see, in the order they were enabled.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    public void Attach(GameHost host) => host.AddPhaseHandler(FramePhase.Update, () => triggers.Update(colliders, host.Log), TriggerOrder);

    /// <summary>The closest hit along the ray within <paramref name="maxDistance"/>, on a layer in <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = true)
    {
        hit = default;
        var found = false;
        var best = maxDistance;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Visible(c, layerMask, hitTriggers) || !c.Raycast(ray, best, out var distance, out var normal))
                continue;
            // Equal distances keep the earlier collider, so the answer does not flicker between frames.
            if (found && distance >= best)
                continue;
            found = true;
            best = distance;
            hit = new RaycastHit(c, ray.GetPoint(distance), normal, distance);
        }
        return found;
    }

    /// <summary>Every hit along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = true)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(ray, hits, maxDistance, layerMask, hitTriggers);
        return [.. hits];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit, nearest first; returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = true)
    {
        results.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Visible(c, layerMask, hitTriggers) && c.Raycast(ray, maxDistance, out var distance, out var normal))
                results.Add(new RaycastHit(c, ray.GetPoint(distance), normal, distance));
        }
        results.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id));
        return results.Count;
    }

    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = ~0, bool hitTriggers = true)
    {
        var found = new List<Collider>();
        OverlapSphere(position, radius, found, layerMask, hitTriggers);
        return [.. found];
    }

    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = true)
    {
        results.Clear();
        foreach (var c in colliders)
        {
            if (Visible(c, layerMask, hitTriggers) && c.OverlapsSphere(position, radius))
                results.Add(c);
        }
        return results.Count;
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask = ~0, bool hitTriggers = true) =>
        OverlapBox(center, halfExtents, Quaternion.Identity, layerMask, hitTriggers);

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = ~0, bool hitTriggers = true)
    {
        var found = new List<Collider>();
        OverlapBox(center, halfExtents, orientation, found, layerMask, hitTriggers);
        return [.. found];
    }

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask = ~0, bool hitTriggers = true)
    {
        results.Clear();
        var box = OrientedBox.FromRotation(center, halfExtents, orientation);
        foreach (var c in colliders)
        {
            if (Visible(c, layerMask, hitTriggers) && c.OverlapsBox(box))
                results.Add(c);
        }
        return results.Count;
    }

    internal void Register(Collider collider)
    {
        if (collider.Id == 0)
            collider.Id = ++nextId;
        colliders.Add(collider);
    }

    internal void Unregister(Collider collider) => colliders.Remove(collider);

    private static bool Visible(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.isTrigger) && (layerMask & (1 << (c.Layer & 31))) != 0 && c.IsActiveAndEnabled;
}
