using Ostrel.Engine;

namespace Ostrel.Validation;

/// <summary>
/// Stateful objects: each one that is saved (no <see cref="DoNotSave"/> beside it) carries a
/// <see cref="TargetDataBehaviour"/>, and each state it can reach has a state definition.
/// </summary>
public static class StatefulCheck
{
    public static void Check(IReadOnlyList<GameObject> roots, FindingList findings)
    {
        foreach (var (stateful, reachable) in StateReachability.Of(roots))
        {
            var go = stateful.GameObject;
            if (go.GetComponent<DoNotSave>() is null && go.GetComponent<TargetDataBehaviour>() is null)
                findings.Add(go, "StatefulObject", "a stateful object without DoNotSave needs a TargetDataBehaviour on the same object");
            var defined = new HashSet<State>(stateful.stateList.Where(d => d is not null).Select(d => d.state));
            foreach (var state in reachable.Where(s => !defined.Contains(s)).Order())
                findings.Add(go, "StatefulObject.stateList", $"state {state} can be reached but has no state definition");
        }
    }
}
