using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;
using Ostrel.Testing;

namespace Ostrel.Bench;

/// <summary>
/// One frame of the UI demo scene (every widget, rich and wrapped text, a scroll list and an accordion): layout at the
/// start of the frame and again before drawing, then the draw commands. Idle is the menu sitting on screen; Hover adds a
/// mouse move and a wheel step every frame. A rise in time is menu frames the game loses; allocations here are garbage
/// the collector must clear while menus are open.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private TestHost test = null!;
    private GameHost host = null!;
    private ScreenDrawList list = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        test = TestHost.Game();
        host = test.Host;
        host.Scenes.LoadNow("UiDemo");
        list = host.Service<ScreenDrawList>();
        host.RunFrames(3);
    }

    [Benchmark(Baseline = true)]
    public void Idle()
    {
        list.Clear();
        host.Step(1f / 60f);
    }

    [Benchmark]
    public void Hover()
    {
        frame++;
        var p = new Vector2(400f + frame % 400, 200f + frame % 300);
        host.Input.Enqueue(new PointerEvent(0, PointerPhase.Move, p, PointerKind.MouseLeft));
        host.Input.Enqueue(new WheelEvent(new Vector2(900f, 200f), frame % 2 == 0 ? 1f : -1f));
        list.Clear();
        host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => test.Dispose();
}
