using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.Physics;
using Ostrel.Testing;

namespace Ostrel.Bench;

/// <summary>
/// One fixed physics step in a chapter's worth of static colliders (300) with a pile of boxes: tumbling (just knocked
/// over, every box awake and touching others) and resting (the same pile once it has settled). A rise in Tumbling
/// means hitches while things fall; Resting is the cost a room with bodies pays every frame when nothing moves.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private TestHost test = null!;
    private GameHost host = null!;
    private PhysicsWorld world = null!;
    private Rigidbody[] boxes = [];
    private (Vector3, Quaternion)[] stacked = [];

    [Params(10, 50)]
    public int Boxes;

    [Params(false, true)]
    public bool Resting;

    [GlobalSetup]
    public void Setup()
    {
        test = new TestHost();
        host = test.Host;
        world = host.Service<PhysicsWorld>();
        var random = new Random(11);
        float R(float min, float max) => min + (float)random.NextDouble() * (max - min);
        var floor = new GameObject(host, "Floor", null);
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        // Furniture around the edges, out of the pile's way.
        for (var i = 0; i < 299; i++)
        {
            var go = new GameObject(host, "Thing" + i, null);
            var angle = i / 299f * MathF.Tau;
            go.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * R(8, 18), R(0.2f, 3f), MathF.Sin(angle) * R(8, 18));
            go.AddComponent<BoxCollider>().size = new Vector3(R(0.2f, 1.5f), R(0.2f, 1.5f), R(0.2f, 1.5f));
        }
        boxes = new Rigidbody[Boxes];
        for (var i = 0; i < Boxes; i++)
        {
            var go = new GameObject(host, "Box" + i, null);
            go.Transform.LocalPosition = new Vector3(i % 5 * 0.55f - 1.1f, 0.25f + i / 25 * 0.55f, i / 5 % 5 * 0.55f - 1.1f);
            go.Transform.LocalScale = new Vector3(0.5f);
            go.AddComponent<BoxCollider>();
            boxes[i] = go.AddComponent<Rigidbody>();
        }
        host.RunSeconds(0.5f);
        stacked = [.. boxes.Select(b => (b.Transform.Position, b.Transform.Rotation))];
        if (Resting)
            host.RunSeconds(5f);
    }

    [IterationSetup]
    public void Knock()
    {
        if (Resting)
            return;
        // Each iteration starts from the same pile, just knocked.
        for (var i = 0; i < boxes.Length; i++)
        {
            boxes[i].Transform.Position = stacked[i].Item1;
            boxes[i].Transform.Rotation = stacked[i].Item2;
        }
        world.Step();
        foreach (var b in boxes)
            b.AddImpulse(new Vector3(1, 2, 0.5f));
    }

    [GlobalCleanup]
    public void Cleanup() => test.Dispose();

    [Benchmark]
    public long Step()
    {
        world.Step();
        return world.StepCount;
    }
}
