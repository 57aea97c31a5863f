using Ostrel.Engine;

namespace Ostrel.Validation;

/// <summary>
/// The older stateful components: every state a row goes on to has a row of its own (a tap into a state without one
/// is refused at run time, so the object would stop answering), no state has two rows (the first wins, the second is
/// dead), every entry effect has its target, a conditional object has its source, and an object whose rows give items
/// keeps the record of what it gave, so a reload never gives an item twice.
/// </summary>
public static class LegacyCheck
{
    public static void Check(IReadOnlyList<GameObject> roots, FindingList findings)
    {
        foreach (var old in roots.SelectMany(r => r.GetComponentsInChildren<StatefulObjectOld>(includeInactive: true)).Distinct())
        {
            var rows = old.objectStates ?? [];
            CheckRows(old, "StatefulObjectOld", [.. rows.Select(r => r?.ThisState)], [.. rows.Select(r => (IStateTransition?)r?.state)], findings);
            for (var i = 0; i < rows.Length; i++)
                CheckNext(old, rows, rows[i]?.NextState, $"StatefulObjectOld.objectStates[{i}].NextState", findings);
        }
        foreach (var conditional in roots.SelectMany(r => r.GetComponentsInChildren<ConditionalStatefulObject>(includeInactive: true)).Distinct())
        {
            var rows = conditional.objectStates ?? [];
            CheckRows(conditional, "ConditionalStatefulObject", [.. rows.Select(r => r?.ThisState)], [.. rows.Select(r => (IStateTransition?)r?.state)], findings);
            for (var i = 0; i < rows.Length; i++)
            {
                CheckNext(conditional, rows, rows[i]?.NextIfTrueState, $"ConditionalStatefulObject.objectStates[{i}].NextIfTrueState", findings);
                CheckNext(conditional, rows, rows[i]?.NextIfFalseState, $"ConditionalStatefulObject.objectStates[{i}].NextIfFalseState", findings);
            }
            if (conditional.sourceOfState is null)
                findings.Add(conditional.GameObject, "ConditionalStatefulObject.sourceOfState", "a conditional object needs the object whose state it follows");
        }
    }

    private static void CheckRows(Component owner, string kind, StateNames?[] states, IStateTransition?[] effects, FindingList findings)
    {
        if (!states.Contains(Start(owner)))
            findings.Add(owner.GameObject, $"{kind}.startState", $"the start state {Start(owner)} has no row");
        var seen = new HashSet<StateNames>();
        for (var i = 0; i < states.Length; i++)
        {
            if (states[i] is { } s && !seen.Add(s))
                findings.Add(owner.GameObject, $"{kind}.objectStates[{i}].ThisState", $"state {s} already has a row; this one is never used");
            if (effects[i] is IValidateTarget v && v.IsMissingTarget())
                findings.Add(owner.GameObject, $"{kind}.objectStates[{i}].state", $"the {effects[i]!.GetType().Name} has no target");
        }
        var gives = effects.Any(e => e is not null && Flatten(e).OfType<GiveItemState>().Any());
        if (gives && owner.GetComponent<TargetDataBehaviour>()?.HasTargetType<LegacyGivenItemsTargetData>() != true)
            findings.Add(owner.GameObject, kind, $"its rows give items, so it needs a TargetDataBehaviour with a {nameof(LegacyGivenItemsTargetData)}");
    }

    private static void CheckNext<T>(StatefulBase<T> owner, T?[] rows, StateNames? next, string field, FindingList findings)
        where T : class
    {
        if (next is not { } state)
            return;
        try
        {
            owner.GetCurrentState(state);
        }
        catch (ArgumentException)
        {
            findings.Add(owner.GameObject, field, $"state {state} has no row, so a tap there is refused");
        }
    }

    private static StateNames Start(Component owner) => owner switch
    {
        StatefulObjectOld o => o.startState,
        ConditionalStatefulObject c => c.startState,
        _ => default,
    };

    private static IEnumerable<IStateTransition> Flatten(IStateTransition effect)
    {
        yield return effect;
        if (effect is MultiState { stateArr: { } inner })
        {
            foreach (var e in inner.OfType<IStateTransition>().SelectMany(Flatten))
                yield return e;
        }
    }
}
