using BenchmarkDotNet.Attributes;
using Ostrel.Engine;
using Ostrel.Hint;
using Ostrel.Testing;

namespace Ostrel.Bench;

/// <summary>
/// The re-evaluation of a chapter's hint tree that every state change triggers: a sequence of steps, each a pair of
/// leaves, with the player early in the chapter and near its end. Time should grow with the steps already done, not
/// with the size of the tree; an update that finds the same hints should not allocate more than the walk itself.
/// </summary>
[MemoryDiagnoser]
public class HintUpdateBench
{
    private TestHost test = null!;
    private GameHost host = null!;
    private HintsUpdateBuffer early = null!;
    private HintsUpdateBuffer late = null!;

    [Params(10, 100)]
    public int Steps;

    [GlobalSetup]
    public void Setup()
    {
        test = new TestHost();
        host = test.Host;
        early = Chapter(openStep: 0);
        late = Chapter(openStep: Steps - 1);
        early.Update();
        late.Update();
    }

    private HintsUpdateBuffer Chapter(int openStep)
    {
        var registry = new GameObject(host, "Hints").AddComponent<HintConditionBehaviour>();
        var hints = new Dictionary<string, SimpleHint>();
        var sequence = new SequentialHintGroup("chapter");
        for (var i = 0; i < Steps; i++)
        {
            registry.conditionList.Add(new FixedCondition { name = "step" + i, isTrue = i >= openStep });
            var pair = new ParallelHintGroup { name = "pair" + i };
            foreach (var side in new[] { "a", "b" })
            {
                var id = $"hint{i}{side}";
                hints[id] = new SimpleHint { hintId = id };
                pair.parallelGroup.Add(new HintGroup("leaf" + id, "step" + i, id));
            }
            sequence.sequentialGroup.Add(pair);
        }
        registry.CreateDictionary();
        return new HintsUpdateBuffer(sequence, registry, id => hints.GetValueOrDefault(id));
    }

    [Benchmark(Baseline = true)]
    public bool UpdateEarlyInTheChapter() => early.Update();

    [Benchmark]
    public bool UpdateNearTheEnd() => late.Update();

    [GlobalCleanup]
    public void Cleanup() => test.Dispose();
}
