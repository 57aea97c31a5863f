/*
 * Checks the baked navigation grid and the paths found on it. A test places box colliders in a
 * TestHost, bakes a grid from its physics world and asks for a path, which FindPath writes into a
 * NavPath that the caller owns and may use again. AssertClear then measures that path against the
 * blocks themselves, so it does not rely on the grid's own idea of what is walkable. Ground and
 * Block also serve the agent tests.
 */
using System.Numerics;
using Ostrel.Engine.Navigation;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Navigation;

public class NavGridTests
{
    private const float Radius = 0.5f;

    /// <summary>A flat 40 x 40 m ground whose top is at height 0.</summary>
    internal static void Ground(float size = 40f)
    {
        var go = new GameObject("Ground");
        go.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1, size);
    }

    /// <summary>
    /// Raises the centre by half the height, so the block stands on the ground at height 0. The
    /// collider is returned so that tests can work out its footprint.
    /// </summary>
    internal static BoxCollider Block(float x, float z, float sizeX, float sizeZ, float height = 2f)
    {
        var go = new GameObject("Block");
        go.Transform.LocalPosition = new Vector3(x, height / 2f, z);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(sizeX, height, sizeZ);
        return box;
    }

    /// <summary>
    /// Reads the colliders from the physics world, so the ground and blocks have to be placed
    /// before this call.
    /// </summary>
    private static NavGrid Bake(TestHost t, float size = 40f) =>
        NavGrid.Bake(t.Host.Service<PhysicsWorld>(), new NavBakeSettings { Size = new Vector3(size, 10, size), CellSize = 0.5f, AgentRadius = Radius });

    /// <summary>Every point along the path keeps the agent's radius from every block's footprint.</summary>
    private static void AssertClear(NavPath path, IEnumerable<BoxCollider> blocks)
    {
        // Centre plus and minus half the size is the true footprint only while blocks are not
        // rotated, as Block leaves them.
        var footprints = blocks.Select(b => (Min: b.Transform.Position - b.size / 2f, Max: b.Transform.Position + b.size / 2f)).ToList();
        for (var i = 1; i < path.Corners.Count; i++)
        {
            var a = path.Corners[i - 1];
            var b = path.Corners[i];
            // Keeps the samples at most 2 cm apart: a 1 m segment gets 51 steps. The added one
            // keeps the division below from being by zero when two corners coincide.
            var samples = (int)MathF.Ceiling(Vector3.Distance(a, b) / 0.02f) + 1;
            for (var s = 0; s <= samples; s++)
            {
                var p = Vector3.Lerp(a, b, s / (float)samples);
                foreach (var (min, max) in footprints)
                {
                    // Zero while the point lies within the block's span on this axis, otherwise
                    // the gap to the nearer side: x = 1.2 beside a block ending at 0.5 gives 0.7.
                    // A point inside the block gets zero on both axes and fails the check.
                    var dx = MathF.Max(0f, MathF.Max(min.X - p.X, p.X - max.X));
                    var dz = MathF.Max(0f, MathF.Max(min.Z - p.Z, p.Z - max.Z));
                    Assert.True(MathF.Sqrt(dx * dx + dz * dz) >= Radius * 0.99f, $"segment {i} passes {p} within the radius of a block at {(min + max) / 2f}");
                }
            }
        }
    }

    [Fact]
    public void Path_goes_around_a_wall_close_to_the_shortest_way()
    {
        using var t = new TestHost();
        Ground();
        var wall = Block(0, 0, 1, 10);
        var grid = Bake(t);
        var path = new NavPath();

        Assert.True(grid.FindPath(new Vector3(-5, 0, 0), new Vector3(5, 0, 0), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(new Vector3(-5, 0, 0), path.Corners[0]);
        Assert.Equal(new Vector3(5, 0, 0), path.Corners[^1]);
        AssertClear(path, [wall]);
        // The taut way round the wall's inflated end is about 2 x 6.8 + 2 = 15.6 m; grid corners may add a little.
        Assert.True(path.Length < 16.8f, string.Join(" ", path.Corners));
        // The straight line through the wall would be 10 m, so the lower bound catches a length
        // that leaves out part of the detour.
        Assert.InRange(path.Length, 15f, 16.8f);
        Assert.InRange(path.Corners.Count, 3, 5);
    }

    [Theory]
    [InlineData(-12f, -3f, 13f, 4f)]
    [InlineData(-15f, 10f, 14f, -9f)]
    [InlineData(3f, -16f, -2f, 17f)]
    public void Open_ground_gives_a_straight_line_without_grid_zig_zags(float x0, float z0, float x1, float z1)
    {
        using var t = new TestHost();
        Ground();
        var grid = Bake(t);
        var path = new NavPath();

        Assert.True(grid.FindPath(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1), path));

        // Only start and goal remain. The first case runs 25 m by 7 m, so its length must be the
        // direct 25.96 m and not the longer way along cells and diagonals.
        Assert.Equal(2, path.Corners.Count);
        Assert.Equal(Vector2.Distance(new(x0, z0), new(x1, z1)), path.Length, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Smoothed_paths_through_a_field_of_blocks_never_cut_through_one(int seed)
    {
        using var t = new TestHost();
        Ground();
        // The seed fixes the whole scene. Blocks and query points draw from the same sequence, so
        // adding or moving a call to R changes everything drawn after it.
        var random = new Random(seed);
        float R(float min, float max) => min + random.NextSingle() * (max - min);
        var blocks = Enumerable.Range(0, 40).Select(_ => Block(R(-16, 16), R(-16, 16), R(0.3f, 4f), R(0.3f, 4f))).ToList();
        var grid = Bake(t);
        var path = new NavPath();

        var found = 0;
        for (var i = 0; i < 20; i++)
        {
            // A random start or goal may fall in or beside a block, so a failed search is skipped
            // here; the count at the end stops the test from passing on skips alone.
            if (!grid.FindPath(new Vector3(R(-19, 19), 0, R(-19, 19)), new Vector3(R(-19, 19), 0, R(-19, 19)), path))
                continue;
            found++;
            AssertClear(path, blocks);
            for (var c = 1; c < path.Corners.Count; c++)
                Assert.True(grid.LineOfSight(path.Corners[c - 1], path.Corners[c]));
        }
        Assert.True(found >= 10, $"only {found} of 20 paths found");
    }

    public static TheoryData<string, Vector3, Vector3> Unreachable => new()
    {
        { "start walled in", new Vector3(0, 0, 0), new Vector3(15, 0, 15) },
        { "goal walled in", new Vector3(15, 0, 15), new Vector3(0, 0, 0) },
        { "goal off the ground", new Vector3(15, 0, 15), new Vector3(100, 0, 0) },
        { "goal in the middle of a big block", new Vector3(15, 0, 15), new Vector3(-12, 0, -12) },
        { "not a number", new Vector3(15, 0, 15), new Vector3(float.NaN, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void Unreachable_points_give_no_path_and_no_corners(string why, Vector3 start, Vector3 end)
    {
        using var t = new TestHost();
        Ground();
        // A closed pen of four walls around the origin, and a solid 10 x 10 m block.
        Block(0, 4, 9, 1);
        Block(0, -4, 9, 1);
        Block(4, 0, 1, 9);
        Block(-4, 0, 1, 9);
        Block(-12, -12, 10, 10);
        var grid = Bake(t);
        var path = new NavPath();
        // Fills the path with a good result first, so that the failed search has to clear the old
        // corners and status, not merely leave an empty path alone.
        grid.FindPath(new Vector3(10, 0, 10), new Vector3(15, 0, 15), path);
        Assert.Equal(NavPathStatus.Complete, path.Status);

        Assert.False(grid.FindPath(start, end, path), why);

        Assert.Equal(NavPathStatus.NoPath, path.Status);
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void Steps_lower_than_the_step_height_are_driven_over()
    {
        using var t = new TestHost();
        Ground();
        Block(0, 0, 1, 30, height: 0.2f);
        var grid = Bake(t);
        var path = new NavPath();

        Assert.True(grid.FindPath(new Vector3(-5, 0, 0), new Vector3(10, 0, 0), path));

        // The kerb ends at z = -15 and 15, so a way round it exists and finding a path proves
        // little. Two corners prove that the path goes straight over.
        Assert.Equal(2, path.Corners.Count);
        Assert.True(grid.IsWalkable(new Vector3(0, 0, 3)), "on the kerb");
        // The query is made at height 0 but the answer is the top of the kerb, 0.2 m.
        Assert.True(grid.TryGetHeight(new Vector3(0, 0, 3), out var onKerb));
        Assert.Equal(0.2f, onKerb, 3);
    }

    /// <summary>
    /// With a radius of 0.5 the limit is at x = 4.5, so 4.6 is refused although there is ground
    /// under it, and 4.2 is allowed.
    /// </summary>
    [Theory]
    [InlineData(4.8f, false)]
    [InlineData(4.6f, false)]
    [InlineData(4.2f, true)]
    [InlineData(0f, true)]
    public void The_agent_keeps_its_radius_from_the_edge_of_the_ground(float x, bool walkable)
    {
        using var t = new TestHost();
        // A 10 x 10 m platform in a 20 x 20 m area: its edge is at x = 5.
        Ground(10f);
        var grid = Bake(t, size: 20f);

        Assert.Equal(walkable, grid.IsWalkable(new Vector3(x, 0, 0)));
        // This point is inside the baked area, which reaches x = 10, but has no ground beneath it.
        Assert.False(grid.IsWalkable(new Vector3(7, 0, 0)));
    }
}
