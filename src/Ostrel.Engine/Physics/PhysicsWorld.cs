using System.Numerics;

namespace Ostrel.Engine.Physics;

/// <summary>
/// The host's colliders and rigid bodies: ray casts and overlap queries against every enabled collider on an active
/// object, the trigger pass, run once per frame late in <see cref="FramePhase.Update"/>, and the rigid-body steps of
/// <see cref="FramePhase.Physics"/>. Queries ask the rigid-body library's bounding-volume tree for candidates and test
/// those exactly with our own shape tests (five to twenty times faster than testing every collider at our sizes; see the
/// ray-cast benchmark); they allocate nothing but the arrays they return.
/// </summary>
public sealed class PhysicsWorld : IHostService, IDisposable
{
    /// <summary>Late in the update phase, so positions set in this frame's updates count.</summary>
    public const int TriggerOrder = 1000;

    /// <summary>Seconds of game time per physics step.</summary>
    public const float FixedDelta = 1f / 60f;

    /// <summary>A slow frame runs at most this many steps and drops the rest, so one hitch never snowballs.</summary>
    public const int MaxStepsPerFrame = 5;

    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> rigidbodies = [];
    private readonly TriggerTracker triggers = new();
    private readonly List<Rigidbody> moving = [];
    private GameHost? host;
    private RigidbodySimulation? simulation;
    private float accumulated;
    private long nextId;

    /// <summary>Colliders that queries can see, in the order they were enabled.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Enabled rigid bodies, in the order they were enabled.</summary>
    public IReadOnlyList<Rigidbody> Rigidbodies => rigidbodies;

    /// <summary>Dynamic bodies that have not come to rest yet.</summary>
    public IReadOnlyList<Rigidbody> MovingBodies => moving;

    /// <summary>Physics steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// A dynamic body started moving (true) or came to rest (false); a moving body that is disabled or destroyed
    /// comes to rest here too. Raised after the step, on the main thread.
    /// </summary>
    public event Action<Rigidbody, bool>? BodyMotionChanged;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// A dynamic body that falls below this height has left the scene: it is stopped there (made kinematic) and counts
    /// as at rest, so a box knocked off the edge of a room never holds the chapter's saving back for ever.
    /// </summary>
    public float FallLimit { get; set; } = -50f;

    internal RigidbodySimulation? Simulation => simulation;

    public void Attach(GameHost host)
    {
        this.host = host;
        tree = new ColliderTree(host);
        host.AddPhaseHandler(FramePhase.Update, () => triggers.Update(colliders, host.Log), TriggerOrder);
        host.AddPhaseHandler(FramePhase.Physics, () => Advance(host.Clock.DeltaTime));
    }

    /// <summary>Bodies on <paramref name="a"/> and <paramref name="b"/> pass through each other (triggers still see them).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        ignoredLayers[a & 31, b & 31] = ignore;
        ignoredLayers[b & 31, a & 31] = ignore;
        if (simulation is not null)
            Array.Copy(ignoredLayers, simulation.IgnoredLayers, ignoredLayers.Length);
    }

    private readonly bool[,] ignoredLayers = new bool[32, 32];

    /// <summary>Runs as many fixed steps as the game time since the last frame holds (none while time stands still).</summary>
    private void Advance(float deltaTime)
    {
        if (simulation is null || simulation.BodyCount == 0)
        {
            accumulated = 0f;
            return;
        }
        accumulated += deltaTime;
        var steps = 0;
        // The small allowance keeps a frame of exactly one step from missing it by a rounding error.
        while (accumulated >= FixedDelta - 1e-6f && steps < MaxStepsPerFrame)
        {
            accumulated -= FixedDelta;
            steps++;
            Step();
        }
        if (steps == MaxStepsPerFrame)
            accumulated = 0f;
    }

    /// <summary>One physics step, whatever the clock says (tests and tools).</summary>
    public void Step()
    {
        if (simulation is null)
            return;
        simulation.Gravity = Gravity;
        simulation.FallLimit = FallLimit;
        simulation.Step(FixedDelta, MotionChanged, host!.Log);
        StepCount++;
    }

    private void MotionChanged(Rigidbody body, bool isMoving)
    {
        if (isMoving)
            moving.Add(body);
        else
            moving.Remove(body);
        try
        {
            BodyMotionChanged?.Invoke(body, isMoving);
        }
        catch (Exception e)
        {
            host?.Log.Exception(e);
        }
    }

    /// <summary>
    /// Queries first ask the bounding-volume tree which colliders they can meet, then test only those (true, the
    /// default); false tests every collider in turn, which answers the same and is there to measure the difference.
    /// </summary>
    public bool UseBroadPhase { get; set; } = true;

    /// <summary>The closest hit along the ray within <paramref name="maxDistance"/>, on a layer in <paramref name="layerMask"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = true)
    {
        var nearest = new Nearest(ray, maxDistance, layerMask, hitTriggers);
        if (UseBroadPhase)
        {
            tree.AlongByEntry(ray, byEntry);
            foreach (var (entry, c) in byEntry)
            {
                // Nothing whose bounds the ray enters beyond the best hit can be nearer.
                if (entry > nearest.Best)
                    break;
                nearest.Consider(c);
            }
        }
        else
        {
            foreach (var c in colliders)
                nearest.Consider(c);
        }
        hit = nearest.Hit;
        return nearest.Found;
    }

    /// <summary>The search for the closest hit; equal distances keep the collider enabled first, so answers never flicker.</summary>
    private struct Nearest(Ray ray, float maxDistance, int layerMask, bool hitTriggers)
    {
        public bool Found;
        public float Best = maxDistance;
        public RaycastHit Hit;
        private Collider? bestCollider;

        public void Consider(Collider c)
        {
            if (!Visible(c, layerMask, hitTriggers) || !c.Raycast(ray, Best, out var distance, out var normal))
                return;
            if (Found && (distance > Best || (distance == Best && c.Order > bestCollider!.Order)))
                return;
            Found = true;
            Best = distance;
            bestCollider = c;
            Hit = new RaycastHit(c, ray.GetPoint(distance), normal, distance);
        }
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
        var candidates = Candidates(ray);
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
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

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching the sphere, in the order they were enabled.</summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = ~0, bool hitTriggers = true)
    {
        results.Clear();
        var r = new Vector3(MathF.Abs(radius));
        foreach (var c in Candidates(position - r, position + r))
        {
            if (Visible(c, layerMask, hitTriggers) && c.OverlapsSphere(position, radius))
                results.Add(c);
        }
        SortByOrder(results);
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

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders touching the box, in the order they were enabled.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask = ~0, bool hitTriggers = true)
    {
        results.Clear();
        var box = OrientedBox.FromRotation(center, halfExtents, orientation);
        var h = Vector3.Abs(halfExtents);
        // The turned box's reach along each world axis bounds the candidates.
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        var reach = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        foreach (var c in Candidates(center - reach, center + reach))
        {
            if (Visible(c, layerMask, hitTriggers) && c.OverlapsBox(box))
                results.Add(c);
        }
        SortByOrder(results);
        return results.Count;
    }

    private ColliderTree tree = null!;
    private readonly List<Collider> candidates = [];
    private readonly List<(float Entry, Collider Collider)> byEntry = [];
    private long nextOrder;

    private List<Collider> Candidates(in Ray ray)
    {
        if (!UseBroadPhase)
            return colliders;
        candidates.Clear();
        foreach (var proxy in tree.Along(ray))
            candidates.Add(ColliderTree.ColliderOf(proxy));
        return candidates;
    }

    private List<Collider> Candidates(Vector3 min, Vector3 max)
    {
        if (!UseBroadPhase)
            return colliders;
        candidates.Clear();
        foreach (var proxy in tree.Within(min, max))
            candidates.Add(ColliderTree.ColliderOf(proxy));
        return candidates;
    }

    private static void SortByOrder(List<Collider> results)
    {
        if (results.Count > 1)
            results.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    internal void Register(Collider collider)
    {
        if (collider.Id == 0)
            collider.Id = ++nextId;
        collider.Order = ++nextOrder;
        colliders.Add(collider);
        tree.Add(collider);
        if (simulation is null)
            return;
        if (BodyOf(collider) is { } body)
            simulation.ShapesChanged(body);
        else
            simulation.AddStatic(collider);
    }

    internal void Unregister(Collider collider)
    {
        colliders.Remove(collider);
        tree.Remove(collider);
        if (simulation is null)
            return;
        simulation.RemoveStatic(collider);
        if (BodyOf(collider) is { } body)
            simulation.ShapesChanged(body);
    }

    internal void Register(Rigidbody body)
    {
        rigidbodies.Add(body);
        if (simulation is null)
        {
            simulation = new RigidbodySimulation();
            Array.Copy(ignoredLayers, simulation.IgnoredLayers, ignoredLayers.Length);
            foreach (var c in colliders)
            {
                if (c.GameObject != body.GameObject && BodyOf(c) is null)
                    simulation.AddStatic(c);
            }
        }
        foreach (var c in body.GetComponents<Collider>())
            simulation.RemoveStatic(c);
        simulation.Add(body);
    }

    internal void Unregister(Rigidbody body)
    {
        rigidbodies.Remove(body);
        if (simulation is null)
            return;
        simulation.Remove(body, MotionChanged);
        foreach (var c in body.GetComponents<Collider>())
        {
            if (colliders.Contains(c))
                simulation.AddStatic(c);
        }
    }

    /// <summary>The enabled body whose shapes include <paramref name="collider"/>: one on the collider's own object.</summary>
    private Rigidbody? BodyOf(Collider collider)
    {
        foreach (var body in rigidbodies)
        {
            if (body.GameObject == collider.GameObject)
                return body;
        }
        return null;
    }

    public void Dispose() => simulation?.Dispose();

    private static bool Visible(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.isTrigger) && (layerMask & (1 << (c.Layer & 31))) != 0 && c.IsActiveAndEnabled;
}
