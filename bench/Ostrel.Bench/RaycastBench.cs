/*
 * Builds one random field of static shapes twice, in the engine's physics world and in a Jitter
 * world, then times the same rays and sphere overlaps against both. Setup makes the shapes and the
 * queries once per collider count, and the benchmarks only read them. The Scan and Tree variants
 * share one engine world and differ only in the UseBroadPhase flag, which each sets before calling
 * the common loop. The Jitter variants convert each query to that library's types inside the timed
 * code, so their figures include the conversion.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Testing;

namespace Ostrel.Bench;

/// <summary>
/// Ray casts and overlaps over a chapter's worth of static boxes and spheres, each operation 100 queries, three ways:
/// our world testing every collider (Scan), our world asking the bounding-volume tree for candidates first (Tree, what
/// the game uses), and the rigid-body library's own world answering alone (Jitter, same shapes at the same poses). A
/// rise in Tree means taps and overlap checks got slower; Scan against Tree shows what the tree buys.
/// </summary>
[MemoryDiagnoser]
public class RaycastBench
{
    private const int Queries = 100;

    private TestHost test = null!;
    private GameHost host = null!;
    private PhysicsWorld own = null!;
    private World jitter = null!;
    private Ray[] rays = null!;
    private Vector3[] points = null!;
    /// <summary>
    /// Result lists kept between queries, so the timed code doesn't create a new list for each one.
    /// </summary>
    private readonly List<Collider> found = [];
    private readonly List<IDynamicTreeProxy> candidates = [];

    [Params(100, 300, 1000)]
    public int Colliders;

    [GlobalSetup]
    public void Setup()
    {
        test = new TestHost();
        host = test.Host;
        own = host.Service<PhysicsWorld>();
        jitter = new World();
        // The fixed seed gives the same field and queries on every run with the same collider
        // count. All draws share this generator, so adding or reordering one changes everything
        // drawn after it.
        var random = new Random(7);
        float R(float min, float max) => min + (float)random.NextDouble() * (max - min);

        for (var i = 0; i < Colliders; i++)
        {
            var go = new GameObject(host, "Thing" + i, null);
            go.Transform.LocalPosition = new Vector3(R(-10, 10), R(0, 5), R(-10, 10));
            go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(R(0, 6.3f), R(0, 6.3f), 0f);
            var body = jitter.CreateRigidBody();
            body.MotionType = MotionType.Static;
            // One shape in four is a sphere: 100 colliders make 25 spheres and 75 boxes.
            if (i % 4 == 0)
            {
                var sphere = go.AddComponent<SphereCollider>();
                sphere.radius = R(0.1f, 1f);
                body.AddShape(new SphereShape(sphere.radius));
            }
            else
            {
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(R(0.2f, 2f), R(0.2f, 2f), R(0.2f, 2f));
                body.AddShape(new BoxShape(new JVector(box.size.X, box.size.Y, box.size.Z)));
            }
            // The pose is read back from the transform, so both worlds hold the shape at the same
            // place and angle.
            var p = go.Transform.Position;
            var q = go.Transform.Rotation;
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.Orientation = new JQuaternion(q.X, q.Y, q.Z, q.W);
        }
        // Runs once all poses are set and before any query; the bodies are static, so the step
        // leaves them where they were put.
        jitter.Step(1f / 60f, multiThread: false);

        // The eye lies outside the field, whose centres keep z between -10 and 10, so target - eye
        // is never zero and can be normalized.
        var eye = new Vector3(0, 8, -15);
        rays = new Ray[Queries];
        points = new Vector3[Queries];
        for (var i = 0; i < Queries; i++)
        {
            var target = new Vector3(R(-10, 10), R(0, 5), R(-10, 10));
            rays[i] = new Ray(eye, Vector3.Normalize(target - eye));
            // The points the rays aim at also serve as centres for the overlap queries.
            points[i] = target;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        jitter.Dispose();
        test.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int RaycastScan()
    {
        // Set on each call because the world is shared: the result must not depend on which
        // benchmark ran before.
        own.UseBroadPhase = false;
        return Raycasts();
    }

    [Benchmark]
    public int RaycastTree()
    {
        own.UseBroadPhase = true;
        return Raycasts();
    }

    private int Raycasts()
    {
        // Returning the count keeps the casts from being optimized away as unused work.
        var hits = 0;
        foreach (var ray in rays)
        {
            if (own.Raycast(ray, out _))
                hits++;
        }
        return hits;
    }

    [Benchmark]
    public int RaycastJitter()
    {
        var hits = 0;
        foreach (var ray in rays)
        {
            var o = new JVector(ray.Origin.X, ray.Origin.Y, ray.Origin.Z);
            var d = new JVector(ray.Direction.X, ray.Direction.Y, ray.Direction.Z);
            // The two nulls pass no filters, so no proxy is excluded from the cast.
            if (jitter.DynamicTree.RayCast(o, d, null, null, out _, out _, out _))
                hits++;
        }
        return hits;
    }

    [Benchmark]
    public int OverlapSphereScan()
    {
        own.UseBroadPhase = false;
        return Overlaps();
    }

    [Benchmark]
    public int OverlapSphereTree()
    {
        own.UseBroadPhase = true;
        return Overlaps();
    }

    private int Overlaps()
    {
        var total = 0;
        foreach (var p in points)
            total += own.OverlapSphere(p, 1f, found);
        return total;
    }

    [Benchmark]
    public int OverlapSphereJitter()
    {
        var total = 0;
        // Same radius as the 1f in Overlaps, so both sides answer the same question; change them
        // together.
        var probe = new SphereShape(1f);
        foreach (var p in points)
        {
            // The list is reused, so without this the candidates of earlier points would be tested
            // and counted again.
            candidates.Clear();
            // The smallest box around the probe: centre (2, 3, 4) gives (1, 2, 3) to (3, 4, 5). A
            // shape may touch only a corner of it and miss the sphere, hence the exact test below.
            var box = new JBoundingBox(new JVector(p.X - 1, p.Y - 1, p.Z - 1), new JVector(p.X + 1, p.Y + 1, p.Z + 1));
            jitter.DynamicTree.Query(candidates, box);
            var at = new JVector(p.X, p.Y, p.Z);
            foreach (var c in candidates)
            {
                // Skips proxies that aren't shapes attached to a body, since the pose needed below
                // comes from the body.
                if (c is not RigidBodyShape shape || shape.RigidBody is not { } body)
                    continue;
                // The probe in the shape's frame: the shape's inverse orientation turns the offset.
                var inverse = JQuaternion.Conjugate(body.Orientation);
                // With the body at (5, 0, 0) turned 90 degrees about Y, a probe at (6, 0, 0) is
                // off by (1, 0, 0), which becomes (0, 0, 1) in the shape's frame. Each body holds
                // one shape, so its pose serves as the shape's.
                var offset = JVector.Transform(at - body.Position, inverse);
                if (NarrowPhase.Overlap(shape, probe, inverse, offset))
                    total++;
            }
        }
        return total;
    }
}
