using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Engine.Rendering;
using Ostrel.Puzzles.LightGraph;
using Ostrel.Testing;

namespace Ostrel.Bench;

/// <summary>
/// One frame's trace of the light-ray puzzle at its longest: a source and the twenty-two points a trace may pass, in
/// a zig-zag, then the ray to a wall among the colliders of a busy room, the beam line filled and every point lit.
/// It runs every frame the puzzle is on screen, so it must stay far below a millisecond and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class LightRayBench
{
    private TestHost test = null!;
    private GameHost host = null!;
    private DrawLightRay puzzle = null!;

    [GlobalSetup]
    public void Setup()
    {
        test = new TestHost();
        host = test.Host;
        var board = new GameObject(host, "Board");
        board.SetActive(false);
        puzzle = board.AddComponent<DrawLightRay>();
        puzzle.lineRenderer = board.AddComponent<LineRenderer>();
        var chain = new List<LightPoint>();
        for (var i = 0; i <= DrawLightRay.MaxPoints; i++)
        {
            var go = new GameObject(host, "P" + i, board.Transform);
            go.Transform.Position = new Vector3(i * 0.5f, i % 2 == 0 ? 0f : 1f, 0f);
            go.AddComponent<BoxCollider>();
            var point = go.AddComponent<LightPoint>();
            point.onObject = new GameObject(host, "Lit", go.Transform);
            point.offObject = new GameObject(host, "Dark", go.Transform);
            chain.Add(point);
        }
        for (var i = 0; i + 1 < chain.Count; i++)
            chain[i].connetions = [chain[i + 1], chain[Math.Max(0, i - 1)]];
        puzzle.startPoint = chain[0];
        puzzle.endPoint = new GameObject(host, "End", board.Transform).AddComponent<LightPoint>();
        // The room around it: three hundred boxes, the far one on the walls layer.
        for (var i = 0; i < 300; i++)
        {
            var box = new GameObject(host, "Box" + i);
            box.Transform.Position = new Vector3(i % 20 * 2f, -3f, i / 20 * 2f);
            box.AddComponent<BoxCollider>();
        }
        var wall = new GameObject(host, "Wall") { Layer = DrawLightRay.WallsLayer };
        wall.Transform.Position = new Vector3(30f, 0.5f, 0f);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.2f, 10f, 10f);
        board.SetActive(true);
        host.RunFrames(2);
        // The last point looks on along the zig-zag, so the ray runs to the wall.
        chain[^1].Transform.LookAt(chain[^1].Position + Vector3.UnitX);
    }

    [GlobalCleanup]
    public void Cleanup() => test.Dispose();

    [Benchmark]
    public int TraceFrame()
    {
        puzzle.UpdateRay();
        return puzzle.points.Count;
    }
}
