using Ostrel.Engine;

namespace Ostrel.Validation;

/// <summary>
/// Which states each stateful object of a tree can get into: its start state, wherever its transitions lead from a
/// state it can reach (every branch of a conditional transition), its success state, and the states other objects
/// force on it (change-state and force-state actions, order observers resetting what they watch).
/// </summary>
public static class StateReachability
{
    public static Dictionary<StatefulObject, HashSet<State>> Of(IEnumerable<GameObject> roots)
    {
        var objects = roots.SelectMany(r => r.GetComponentsInChildren<StatefulObject>(includeInactive: true)).Distinct().ToList();
        var forced = ForcedStates(roots);
        var result = new Dictionary<StatefulObject, HashSet<State>>();
        foreach (var stateful in objects)
        {
            var seeds = new List<State> { stateful.startState };
            if (stateful.hasSuccessState)
                seeds.Add(stateful.successState);
            if (forced.TryGetValue(stateful, out var more))
                seeds.AddRange(more);
            result[stateful] = Close(stateful, seeds);
        }
        return result;
    }

    /// <summary>Every state a transition of <paramref name="transition"/> can end in, whatever its conditions say.</summary>
    public static IEnumerable<State> TargetsOf(ITransition transition) => transition switch
    {
        AbstractDirectionTransition t => [t.To],
        StateConditionalTransition t => [t.ToIfTrue, t.ToIfFalse],
        ItemConditionalTransition t => [t.ToIfTrue, t.ToIfFalse],
        MultiConditionalTransition t => [.. t.transitions.Where(d => d is not null).Select(d => d.toState), t.elseTransition.toState],
        _ => [transition.ToState],
    };

    private static HashSet<State> Close(StatefulObject stateful, IEnumerable<State> seeds)
    {
        var outgoing = new Dictionary<State, ITransition>();
        // Later transitions from one state replace earlier ones, as in the machine.
        foreach (var transition in stateful.transitionList)
        {
            if (transition is not null)
                outgoing[transition.FromState] = transition;
        }
        var reached = new HashSet<State>();
        var queue = new Queue<State>(seeds);
        while (queue.TryDequeue(out var state))
        {
            if (!reached.Add(state) || !outgoing.TryGetValue(state, out var transition))
                continue;
            foreach (var next in TargetsOf(transition))
                queue.Enqueue(next);
        }
        return reached;
    }

    private static Dictionary<StatefulObject, List<State>> ForcedStates(IEnumerable<GameObject> roots)
    {
        var forced = new Dictionary<StatefulObject, List<State>>();
        void Add(object? target, State state)
        {
            if (target is not StatefulObject stateful)
                return;
            if (!forced.TryGetValue(stateful, out var list))
                forced[stateful] = list = [];
            list.Add(state);
        }
        foreach (var component in roots.SelectMany(r => r.GetComponentsInChildren<Component>(includeInactive: true)))
        {
            if (component is OrderObserver order)
            {
                foreach (var step in order.desiredStatefulOrder)
                    Add(step.obj, order.resetState);
                foreach (var extra in order.extraObservedStatefuls)
                    Add(extra, order.resetState);
            }
            foreach (var visit in FieldWalker.Walk(component, component.GetType().Name))
            {
                switch (visit.Value)
                {
                    case ChangeStateAction change:
                        Add(change.target, change.state);
                        break;
                    case ForceStateAction force:
                        Add(force.target, force.state);
                        break;
                }
            }
        }
        return forced;
    }
}
