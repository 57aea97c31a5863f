/*
 * Checks raycasts against boxes and spheres whose distances and normals can be worked out by hand.
 * The shape theory pairs each row's name with a scene built by Build, then compares the hit with
 * the row's numbers. The remaining tests cover a sheared box sampled with random rays, the order
 * and range of hits, and the states in which a collider must be passed over. Each test creates its
 * host before any game object.
 */
using System.Numerics;
using Ostrel.Engine.Physics;
using PhysicsQueries = Ostrel.Engine.Physics.Physics;

namespace Ostrel.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// The position is local to the parent, so with a scaled or turned parent it isn't where the
    /// box ends up in the world. Without a size the box is a unit cube.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Transform? parent = null, Vector3? size = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size ?? Vector3.One;
        return box;
    }

    private static Ray RayFrom(float x, float y, float z, float dx, float dy, float dz) => new(new Vector3(x, y, z), new Vector3(dx, dy, dz));

    /// <summary>
    /// Each row holds the name that Build switches on, the ray, the expected distance and the
    /// expected world normal. The ray directions have unit length, so the distance is in world
    /// units.
    /// </summary>
    public static TheoryData<string, Ray, float, Vector3> Shapes => new()
    {
        // A unit box at the origin.
        { "plain", RayFrom(0, 0, -5, 0, 0, 1), 4.5f, new Vector3(0, 0, -1) },
        // A box turned a quarter about Y under a parent stretched twice along world X: its local Z edge becomes 2 wide.
        { "turned under stretched parent, along X", RayFrom(-5, 0, 0, 1, 0, 0), 4f, new Vector3(-1, 0, 0) },
        { "turned under stretched parent, along Z", RayFrom(0, 0, -5, 0, 0, 1), 4.5f, new Vector3(0, 0, -1) },
        // A mirrored parent (negative scale) turns the box inside out in local space; the normal still faces the ray.
        { "mirrored", RayFrom(-5, 0, 0, 1, 0, 0), 4f, new Vector3(-1, 0, 0) },
        // Three levels: moved, turned and scaled parents, and a rolled box; its top lies 1 above (11, 0, 0).
        { "nested", RayFrom(11, 5, 0, 0, -1, 0), 4f, new Vector3(0, 1, 0) },
        // A sphere of radius 0.5 under a parent scaled (1, 3, 1): it becomes a sphere of radius 1.5.
        { "scaled sphere", RayFrom(-5, 0, 0, 1, 0, 0), 3.5f, new Vector3(-1, 0, 0) },
        // The same sphere hit from above, offset by its local centre through a turned parent.
        { "offset sphere", RayFrom(0, 5, 0.5f, 0, -1, 0), 3.5f, new Vector3(0, 1, 0) },
    };

    /// <summary>
    /// Names and cases must be kept in step with the rows of Shapes: a name with no case of its own
    /// falls to the default and gets the sphere.
    /// </summary>
    private static void Build(string shape)
    {
        switch (shape)
        {
            case "plain":
                Box("Box", Vector3.Zero);
                break;
            // Both "turned" rows share this scene and differ only in the ray.
            case string s when s.StartsWith("turned", StringComparison.Ordinal):
                {
                    var parent = new GameObject("Stretch");
                    parent.Transform.LocalScale = new Vector3(2, 1, 1);
                    var box = Box("Box", Vector3.Zero, parent.Transform);
                    // The quarter turn lays the box's Z edge along the stretched X axis, so it
                    // spans -1 to 1 there and a ray from -5 travels 4. Along world Z it is still 1
                    // wide, giving 4.5.
                    box.Transform.LocalRotation = Mathf.Euler(0, 90, 0);
                    break;
                }
            case "mirrored":
                {
                    var parent = new GameObject("Mirror");
                    // The size of the scale still counts: the half width is 0.5 × 2 = 1, so the
                    // ray from -5 hits at 4.
                    parent.Transform.LocalScale = new Vector3(-2, 1, 1);
                    Box("Box", Vector3.Zero, parent.Transform);
                    break;
                }
            case "nested":
                {
                    var a = new GameObject("A");
                    a.Transform.LocalPosition = new Vector3(10, 0, 0);
                    var b = new GameObject("B", a.Transform);
                    b.Transform.LocalRotation = Mathf.Euler(0, 90, 0);
                    b.Transform.LocalScale = new Vector3(2, 2, 2);
                    // B's quarter turn sends local Z to world X and its scale doubles 0.5 to 1,
                    // which puts the centre at 10 + 1 = 11.
                    var box = Box("Box", new Vector3(0, 0, 0.5f), b.Transform);
                    // The roll stands the box's X edge upright: 1 × 2 = 2 tall, so the top is at y
                    // = 1 and the ray from y = 5 travels 4.
                    box.Transform.LocalRotation = Mathf.Euler(0, 0, 90);
                    box.size = new Vector3(1, 0.5f, 1.5f);
                    break;
                }
            default:
                {
                    var parent = new GameObject("Tall");
                    // The sphere's radius takes the largest axis, 0.5 × 3 = 1.5, so the ray from
                    // -5 hits at 3.5.
                    parent.Transform.LocalScale = new Vector3(1, 3, 1);
                    if (shape == "offset sphere")
                        parent.Transform.LocalRotation = Mathf.Euler(0, 90, 0);
                    var go = new GameObject("Ball", parent.Transform);
                    var sphere = go.AddComponent<SphereCollider>();
                    if (shape == "offset sphere")
                        sphere.center = new Vector3(-0.5f, 0, 0);
                    break;
                }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Ray_hits_the_shape_through_nested_rotated_and_scaled_transforms(string shape, Ray ray, float distance, Vector3 normal)
    {
        using var t = new TestHost();
        Build(shape);

        Assert.True(PhysicsQueries.Raycast(ray, out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        // Checked apart from the distance, since a point could be converted wrongly from local
        // space while the distance is right.
        Assert.True(Vector3.Distance(ray.GetPoint(distance), hit.Point) < 1e-3f, $"{hit.Point}");
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-3f, $"{hit.Normal}");
        Assert.Same(hit.Collider.GameObject, hit.GameObject);
        Assert.Same(hit.Collider.Transform, hit.Transform);
    }

    [Fact]
    public void Hits_on_a_sheared_box_lie_on_its_surface_in_local_space()
    {
        using var t = new TestHost();
        var parent = new GameObject("Stretch");
        // Uneven scale on the parent combined with a turned child gives a sheared box, whose world
        // shape is no longer a true box. That is why the checks below are made in its local space.
        parent.Transform.LocalScale = new Vector3(3, 1, 0.5f);
        parent.Transform.LocalRotation = Mathf.Euler(10, 0, 0);
        var box = Box("Box", new Vector3(0.2f, 0, 0), parent.Transform, new Vector3(1, 2, 1));
        box.Transform.LocalRotation = Mathf.Euler(20, 35, 0);
        var random = new Random(7);

        var hits = 0;
        for (var i = 0; i < 50; i++)
        {
            // Targets are scattered around the origin and rays start 6 above it, so many hit the
            // box but some may miss; those are skipped.
            var target = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() * 2 - 1, random.NextSingle() - 0.5f);
            var origin = new Vector3(random.NextSingle() * 20 - 10, 6, random.NextSingle() * 20 - 10);
            var ray = new Ray(origin, target - origin);
            if (!PhysicsQueries.Raycast(ray, out var hit))
                continue;
            hits++;
            var local = box.Transform.InverseTransformPoint(hit.Point) - box.center;
            // Each coordinate is divided by its half extent (0.5, 1, 0.5), so the largest is
            // exactly 1 on the surface, less inside and more outside.
            var onFace = MathF.Max(MathF.Abs(local.X) / 0.5f, MathF.Max(MathF.Abs(local.Y), MathF.Abs(local.Z) / 0.5f));
            Assert.Equal(1f, onFace, 3);
            // A point 0.01 short of the hit must lie outside the box, which proves the ray met the
            // entry face and not the exit.
            var before = box.Transform.InverseTransformPoint(ray.GetPoint(hit.Distance - 0.01f)) - box.center;
            Assert.True(MathF.Abs(before.X) > 0.5f || MathF.Abs(before.Y) > 1f || MathF.Abs(before.Z) > 0.5f);
        }
        // Since misses are skipped, this makes sure enough rays hit for the checks above to mean
        // something.
        Assert.True(hits > 10);
    }

    [Fact]
    public void Closest_hit_wins_whatever_the_order_and_RaycastAll_sorts_by_distance()
    {
        using var t = new TestHost();
        // The farthest box is made first, so returning colliders in creation order would fail.
        // From z = -1 the hits lie at 2.5 (Near), 6.5 (Middle) and 10.5 (Far).
        var far = Box("Far", new Vector3(0, 0, 10));
        var near = Box("Near", new Vector3(0, 0, 2));
        var middle = new GameObject("Middle");
        middle.Transform.LocalPosition = new Vector3(0, 0, 6);
        middle.AddComponent<SphereCollider>();
        var ray = RayFrom(0, 0, -1, 0, 0, 1);

        Assert.True(PhysicsQueries.Raycast(ray, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(["Near", "Middle", "Far"], PhysicsQueries.RaycastAll(ray).Select(h => h.GameObject.Name));
        // The limits fall just short of a surface: 2 stops before Near at 2.5, and 6 passes Near
        // but stops before Middle at 6.5.
        Assert.False(PhysicsQueries.Raycast(ray, out _, maxDistance: 2f));
        Assert.Equal(["Near"], PhysicsQueries.RaycastAll(ray, maxDistance: 6f).Select(h => h.GameObject.Name));
        _ = far;
    }

    /// <summary>
    /// Near stands in front of Far on the same ray, so the name that comes back tells whether Near
    /// was seen. "trigger hit" is the counterpart that shows a trigger does block the ray when
    /// triggers are asked for.
    /// </summary>
    [Theory]
    [InlineData("layer masked out", "Far")]
    [InlineData("trigger skipped", "Far")]
    [InlineData("trigger hit", "Near")]
    [InlineData("collider disabled", "Far")]
    [InlineData("object inactive", "Far")]
    [InlineData("parent inactive", "Far")]
    [InlineData("object destroyed", "Far")]
    [InlineData("ray starts inside", "Far")]
    public void Ray_skips_what_it_must_not_see(string situation, string expected)
    {
        using var t = new TestHost();
        var holder = new GameObject("Holder");
        var near = Box("Near", new Vector3(0, 0, 2), holder.Transform);
        Box("Far", new Vector3(0, 0, 10));
        var ray = RayFrom(0, 0, -1, 0, 0, 1);
        var mask = ~0;
        var hitTriggers = true;
        switch (situation)
        {
            case "layer masked out":
                near.GameObject.Layer = 5;
                // Clears bit 5 and leaves the other layers in the mask, so Far is still found.
                mask = ~(1 << 5);
                break;
            case "trigger skipped":
                near.isTrigger = true;
                hitTriggers = false;
                break;
            case "trigger hit":
                near.isTrigger = true;
                break;
            case "collider disabled":
                near.Enabled = false;
                break;
            case "object inactive":
                near.GameObject.SetActive(false);
                break;
            case "parent inactive":
                holder.SetActive(false);
                break;
            case "object destroyed":
                // No frame runs before the raycast, so a destroyed object must be out of the
                // queries at once.
                GameObject.Destroy(near.GameObject);
                break;
            default:
                // The ray now starts at Near's centre; a box that holds the origin gives no hit,
                // not even on its far side.
                ray = RayFrom(0, 0, 2, 0, 0, 1);
                break;
        }

        Assert.True(PhysicsQueries.Raycast(ray, out var hit, layerMask: mask, hitTriggers: hitTriggers));
        Assert.Equal(expected, hit.GameObject.Name);
        // RaycastAll must leave Near out as well, not merely sort it behind Far.
        Assert.DoesNotContain(PhysicsQueries.RaycastAll(ray, layerMask: mask, hitTriggers: hitTriggers), h => h.GameObject.Name != expected && h.GameObject.Name == "Near");
    }

    [Fact]
    public void Reenabled_collider_is_hit_again()
    {
        using var t = new TestHost();
        var box = Box("Box", Vector3.Zero);
        var ray = RayFrom(0, 0, -5, 0, 0, 1);
        // No frame runs between the switches and the queries, so both going inactive and coming
        // back must take effect at once.
        box.GameObject.SetActive(false);
        Assert.False(PhysicsQueries.Raycast(ray, out _));
        box.GameObject.SetActive(true);
        Assert.True(PhysicsQueries.Raycast(ray, out _));
    }
}
