using Ostrel.Engine;
using Ostrel.Hint;

namespace Ostrel.Tests.hints;

/// <summary>
/// A condition registry of switchable conditions and short builders for hint trees. A leaf "x" opens on condition "x"
/// and names hint "x" unless other ids are given.
/// </summary>
public sealed class TreeKit : IDisposable
{
    private readonly TestHost test = TestHost.Game();
    private readonly Dictionary<string, CountingCondition> conditions = [];

    public TreeKit(params IHintCondition[] extra)
    {
        var go = new GameObject(test.Host, "Hints");
        Registry = go.AddComponent<HintConditionBehaviour>();
        Extra = [.. extra];
    }

    public GameHost Host => test.Host;
    public HintConditionBehaviour Registry { get; }
    private List<IHintCondition> Extra { get; }

    /// <summary>The switchable condition of that name, created (false) on first use and registered.</summary>
    public CountingCondition this[string name]
    {
        get
        {
            if (!conditions.TryGetValue(name, out var c))
            {
                c = new CountingCondition { name = name };
                conditions[name] = c;
                Registry.conditionList = [.. conditions.Values, .. Extra];
                Registry.CreateDictionary();
            }
            return c;
        }
    }

    /// <summary>Sets the named conditions true and every other known one false.</summary>
    public void True(params string[] names)
    {
        foreach (var name in names)
            _ = this[name];
        foreach (var (name, c) in conditions)
            c.value = names.Contains(name);
    }

    public HintGroup Leaf(string name, params string[] ids)
    {
        _ = this[name];
        return new HintGroup { name = name, conditionId = name, hintIds = ids.Length == 0 ? [name] : [.. ids] };
    }

    public static SequentialHintGroup Seq(params AbstractHintGroup[] steps) => new("seq") { sequentialGroup = [.. steps] };

    public static ParallelHintGroup Par(params AbstractHintGroup[] children) => new() { name = "par", parallelGroup = [.. children] };

    public string[] Names(AbstractHintGroup root) => [.. root.GetHints(Registry).Select(l => l.name)];

    public void Dispose() => test.Dispose();
}
