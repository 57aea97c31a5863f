using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.Navigation;
using Ostrel.Engine.Physics;
using Ostrel.Testing;

namespace Ostrel.Bench;

/// <summary>
/// One path across a 200 x 200 m ground scattered with 500 boxes, on grids of half-metre and one-metre cells baked for an agent of
/// half a metre radius: the A* search and the smoothing, corner to corner and along an edge. A rise means a tapped
/// destination takes longer to answer. The budget is 2 ms a path, met on one-metre cells; half-metre cells have four
/// times the cells and take about three times as long.
/// </summary>
[MemoryDiagnoser]
public class NavPathBench
{
    private TestHost test = null!;
    private GameHost host = null!;
    private NavGrid grid = null!;
    private readonly NavPath path = new();

    /// <summary>Edge of a cell in metres: finer cells fit narrower gaps and cost more to search.</summary>
    [Params(0.5f, 1f)]
    public float CellSize;

    [GlobalSetup]
    public void Setup()
    {
        test = new TestHost();
        host = test.Host;
        var ground = new GameObject(host, "Ground", null);
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        var random = new Random(7);
        float R(float min, float max) => min + (float)random.NextDouble() * (max - min);
        for (var i = 0; i < 500; i++)
        {
            var go = new GameObject(host, "Rock" + i, null);
            go.Transform.LocalPosition = new Vector3(R(-92, 92), 1, R(-92, 92));
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, R(0, 6.3f));
            go.AddComponent<BoxCollider>().size = new Vector3(R(0.5f, 6f), 2, R(0.5f, 6f));
        }
        grid = NavGrid.Bake(host.Service<PhysicsWorld>(), new NavBakeSettings { Size = new Vector3(200, 10, 200), CellSize = CellSize, AgentRadius = 0.5f });
        if (!grid.FindPath(new Vector3(-98, 0, -98), new Vector3(98, 0, 98), path) || !grid.FindPath(new Vector3(-98, 0, 0), new Vector3(98, 0, 3), path))
            throw new InvalidOperationException("The bench field has no way across.");
    }

    [GlobalCleanup]
    public void Cleanup() => test.Dispose();

    [Benchmark]
    public int CornerToCorner()
    {
        grid.FindPath(new Vector3(-98, 0, -98), new Vector3(98, 0, 98), path);
        return path.Corners.Count;
    }

    [Benchmark]
    public int SideToSide()
    {
        grid.FindPath(new Vector3(-98, 0, 0), new Vector3(98, 0, 3), path);
        return path.Corners.Count;
    }
}
