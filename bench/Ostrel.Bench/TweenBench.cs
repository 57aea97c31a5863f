using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Engine.Tweening;

namespace Ostrel.Bench;

/// <summary>
/// One frame with a room's worth of running tweens (values, transform moves, shakes and looping sequences) against the
/// same frame with none. A rise in time means dropped frames while doors and drawers animate; any allocation per frame
/// here means garbage collections, and so hitches, in the middle of an animation.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    private GameHost idle = null!;
    private GameHost busy = null!;
    private string dataDir = null!;

    [Params(100, 1000)]
    public int Tweens;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "ostrel-bench-" + Guid.NewGuid().ToString("N"));
        idle = new GameHost(new GameHostOptions { DataDirectory = Path.Combine(dataDir, "idle") });
        idle.Service<TweenManager>();
        busy = new GameHost(new GameHostOptions { DataDirectory = Path.Combine(dataDir, "busy") });
        var manager = busy.Service<TweenManager>();
        var values = new float[Tweens];
        for (var i = 0; i < Tweens; i++)
        {
            var index = i;
            var kind = i % 4;
            if (kind == 0)
            {
                manager.To(() => values[index], v => values[index] = v, 1f, 1f + i % 7).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                continue;
            }
            var go = new GameObject(busy, "Object" + i);
            if (kind == 1)
            {
                go.Transform.TweenLocalPosition(new Vector3(1, 2, 3), 2f).SetLoops(-1, LoopType.Yoyo);
            }
            else if (kind == 2)
            {
                go.Transform.TweenLocalRotation(Mathf.Euler(0, 90, 0), 1.5f).SetLoops(-1, LoopType.Yoyo);
            }
            else
            {
                manager.Sequence()
                    .Append(go.Transform.TweenLocalScale(new Vector3(2, 2, 2), 0.5f))
                    .AppendCallback(() => values[index] = 0f)
                    .Append(go.Transform.TweenLocalScale(Vector3.One, 0.5f))
                    .SetLoops(-1);
            }
        }
        // Past the first frames, where tweens start and lists grow.
        busy.RunFrames(5);
        idle.RunFrames(5);
    }

    [Benchmark(Baseline = true)]
    public void Frame_without_tweens() => idle.Step(1f / 60f);

    [Benchmark]
    public void Frame_with_tweens() => busy.Step(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        idle.Dispose();
        busy.Dispose();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
