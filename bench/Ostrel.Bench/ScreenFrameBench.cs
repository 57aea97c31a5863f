using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Testing;

namespace Ostrel.Bench;

/// <summary>
/// One frame of the screen demo (a monitor whose world-space canvas holds a title, texts, buttons, a turned panel, a
/// slider and a graph): the screen's layout at the start of the frame and before drawing, its picture's resolution
/// from the camera, and its draw commands. Hover adds a mouse move across the monitor every frame, each cast through
/// the camera onto the screen and tested against the room's colliders. A rise here is frame time every screen in a
/// room costs.
/// </summary>
[MemoryDiagnoser]
public class ScreenFrameBench
{
    private TestHost test = null!;
    private GameHost host = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        test = TestHost.Game();
        host = test.Host;
        host.Scenes.LoadNow("ScreenDemo");
        host.RunFrames(3);
    }

    [Benchmark(Baseline = true)]
    public void Idle() => host.Step(1f / 60f);

    [Benchmark]
    public void Hover()
    {
        frame++;
        var p = new Vector2(520f + frame % 400, 220f + frame % 220);
        host.Input.Enqueue(new PointerEvent(0, PointerPhase.Move, p, PointerKind.MouseLeft));
        host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => test.Dispose();
}
