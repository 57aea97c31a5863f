using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.Particles;
using Ostrel.Testing;

namespace Ostrel.Bench;

/// <summary>
/// One frame's update of 5,000 live particles, spread over a handful of emitters (steady steam and bursts of sparks
/// under gravity, in both spaces) the way a busy room has them. The budget is 1 ms; above it, a room full of steam
/// starts to cost frames. Any allocation here would mean collections, and so hitches, while steam rises.
/// </summary>
[MemoryDiagnoser]
public class ParticleBench
{
    public const int Live = 5000;

    private TestHost test = null!;
    private GameHost host = null!;
    private ParticleSystem[] emitters = [];

    [Params(5)]
    public int Emitters;

    [GlobalSetup]
    public void Setup()
    {
        test = new TestHost();
        host = test.Host;
        emitters = new ParticleSystem[Emitters];
        for (var i = 0; i < Emitters; i++)
        {
            var go = new GameObject(host, "Emitter" + i);
            go.Transform.Position = new Vector3(i, 0, 0);
            var ps = go.AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            ps.maxParticles = Live;
            // Lives long enough that none die during a run, so every frame moves exactly Live particles.
            ps.startLifetime = new Vector2(1e6f, 1e6f);
            ps.startSpeed = new Vector2(0.2f, 1f);
            ps.coneAngle = 30f;
            ps.gravity = i % 2 == 0 ? new Vector3(0, 0.3f, 0) : new Vector3(0, -9.81f, 0);
            ps.simulationSpace = i % 2 == 0 ? SimulationSpace.World : SimulationSpace.Local;
            ps.sizeOverLifetime = [new CurveKey(0, 1), new CurveKey(1, 3)];
            ps.colorOverLifetime = [new ColorKey(0, Color.White), new ColorKey(1, Color.Clear)];
            ps.seed = i + 1;
            ps.Emit(Live / Emitters);
            emitters[i] = ps;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => test.Dispose();

    [Benchmark]
    public int UpdateFrame()
    {
        var n = 0;
        foreach (var ps in emitters)
        {
            ps.Simulate(1f / 60f);
            n += ps.ParticleCount;
        }
        return n;
    }
}
