/*
 * Walks a chapter's hint data without evaluating any condition and returns readable messages,
 * empty when nothing was found. Problems first gathers the hint ids, then checks the parts of
 * compound conditions, then descends the tree through CheckGroup and CheckChild, which call each
 * other. All of them append to one shared list, so a single run reports many mistakes instead of
 * stopping at the first.
 */
namespace Ostrel.Hint;

/// <summary>
/// Finds the content mistakes that make a chapter's hint tree fail or go quiet: conditions that aren't registered,
/// leaves naming hints that don't exist, hint ids used twice. For the content validator and tests.
/// </summary>
public static class HintTreeCheck
{
    public static List<string> Problems(ChapterHints hints)
    {
        var problems = new List<string>();
        var registry = hints.hintConditionBehaviour;
        if (registry is null)
            problems.Add("ChapterHints has no condition list");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // Must finish before the tree is walked, because leaves are checked against these ids. An
        // id carried by three hints is reported twice, once for each repeat.
        foreach (var hint in hints.hintList)
        {
            if (hint is null)
                problems.Add("Hint list has an empty entry");
            else if (!ids.Add(hint.hintId))
                problems.Add($"Hint id '{hint.hintId}' is used by two hints");
        }
        // Without a registry every name would look missing, so the condition and tree checks are
        // skipped and only the absent list is reported.
        if (registry is not null)
            CheckConditions(registry, problems);
        if (hints.hintGroup is null)
            problems.Add("ChapterHints has no hint tree");
        else if (registry is not null)
            CheckGroup(hints.hintGroup, registry, ids, problems);
        return problems;
    }

    private static void CheckConditions(HintConditionBehaviour registry, List<string> problems)
    {
        foreach (var condition in registry.conditionList)
        {
            if (condition is not CompoundHintCondition compound)
                continue;
            foreach (var part in compound.conditions ?? [])
            {
                // The lookup builds the registry's dictionary if it has none, so this also works
                // on a scene that never woke.
                if (registry.GetConditionByName(part) is null)
                    problems.Add($"Condition '{compound.name}' names '{part}', which is not in the condition list");
            }
        }
    }

    private static void CheckGroup(AbstractHintGroup group, HintConditionBehaviour registry, HashSet<string> ids, List<string> problems)
    {
        switch (group)
        {
            case HintGroup leaf:
                // A leaf must name a condition, as its GetHints throws without one; groups may
                // leave theirs empty, see CheckGate.
                if (registry.GetConditionByName(leaf.conditionId) is null)
                    problems.Add($"Hint leaf '{leaf.name}' names condition '{leaf.conditionId}', which is not in the condition list");
                foreach (var id in leaf.hintIds)
                {
                    // At run time such an id would put an empty entry in the update buffer's hint
                    // list.
                    if (!ids.Contains(id))
                        problems.Add($"Hint leaf '{leaf.name}' names hint '{id}', which the hint list lacks");
                }
                return;
            case SequentialHintGroup sequence:
                CheckGate(sequence, registry, problems);
                foreach (var child in sequence.sequentialGroup)
                    CheckChild(sequence, child, registry, ids, problems);
                return;
            case ParallelHintGroup parallel:
                CheckGate(parallel, registry, problems);
                foreach (var child in parallel.parallelGroup)
                    CheckChild(parallel, child, registry, ids, problems);
                return;
        }
    }

    private static void CheckChild(AbstractHintGroup parent, AbstractHintGroup? child, HintConditionBehaviour registry, HashSet<string> ids, List<string> problems)
    {
        // An empty child has no name of its own, so the parent's is given.
        if (child is null)
            problems.Add($"Hint group '{parent.name}' has an empty child");
        else
            CheckGroup(child, registry, ids, problems);
    }

    private static void CheckGate(AbstractHintGroup group, HintConditionBehaviour registry, List<string> problems)
    {
        if (!string.IsNullOrEmpty(group.conditionId) && registry.GetConditionByName(group.conditionId) is null)
            problems.Add($"Hint group '{group.name}' is gated by '{group.conditionId}', which is not in the condition list");
    }
}
