using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Testing;

namespace Ostrel.Bench;

/// <summary>
/// The save snapshot re-reads every saved record at each quiet frame after a change. A regression here is a hitch
/// right after the player taps something in a large chapter.
/// </summary>
[MemoryDiagnoser]
public class ShadowSnapshotBench
{
    private TestHost test = null!;
    private ShadowDataCopy shadow = null!;

    [Params(100, 400)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        test = new TestHost();
        var behaviours = new List<TargetDataBehaviour>();
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject($"Object{i}");
            var so = go.AddComponent<StatefulObject>();
            so.stateList = [new EmptyState { State = State.On }];
            so.InitAwake();
            var b = go.AddComponent<TargetDataBehaviour>();
            b.ID = TargetDataBehaviour.GenerateID(go.Name);
            b.AddTarget(new PositionTargetData());
            b.AddTarget(new RotationTargetData());
            b.AddTarget(new SetActiveTargetData());
            b.AddTarget(new StateTargetData());
            b.AddTarget(new SuccessTargetData());
            behaviours.Add(b);
        }
        shadow = new ShadowDataCopy(behaviours);
    }

    [GlobalCleanup]
    public void Cleanup() => test.Dispose();

    [Benchmark]
    public void UpdateSnapshot() => shadow.UpdateData();
}
