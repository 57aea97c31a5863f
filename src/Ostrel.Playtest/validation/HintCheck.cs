/*
 * Checks each ChapterHints component below the given roots, inactive ones included, and reports
 * broken references as findings instead of throwing. For each component it first gathers two sets,
 * the hint ids and the condition names, and then walks the hint tree recursively, looking up every
 * reference in them. Both sets must be complete before the walk starts, because a name missing
 * from them is reported as an error. Names are compared ordinally, so case matters.
 */
using Ostrel.Engine;
using Ostrel.Hint;

namespace Ostrel.Validation;

/// <summary>
/// A chapter's hint tree can be evaluated: every hint id in it has a hint record, every leaf names a condition, and
/// every condition named (by a group or a compound condition) is in the chapter's condition list. Hint ids are unique.
/// </summary>
public static class HintCheck
{
    public static void Check(IReadOnlyList<GameObject> roots, FindingList findings)
    {
        foreach (var hints in roots.SelectMany(r => r.GetComponentsInChildren<ChapterHints>(includeInactive: true)))
            Check(hints, findings);
    }

    private static void Check(ChapterHints hints, FindingList findings)
    {
        var at = hints.GameObject;
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < hints.hintList.Count; i++)
        {
            // A null entry in the list yields a null id here and is reported like an empty one;
            // neither enters the set.
            var id = hints.hintList[i]?.hintId;
            if (string.IsNullOrEmpty(id))
                findings.Add(at, $"ChapterHints.hintList[{i}].hintId", "the hint has no id");
            else if (!ids.Add(id))
                findings.Add(at, $"ChapterHints.hintList[{i}].hintId", $"hint id '{id}' is used twice");
        }

        var conditions = new HashSet<string>(StringComparer.Ordinal);
        var registry = hints.hintConditionBehaviour;
        if (registry is null)
        {
            // Without a registry the condition set stays empty, so the walk below also reports
            // each condition the tree names.
            if (hints.hintGroup is not null)
                findings.Add(at, "ChapterHints.hintConditionBehaviour", "a hint tree needs its condition list");
        }
        else
        {
            // All names go in before any compound is examined, so a compound may refer to a
            // condition that comes later in the list.
            foreach (var condition in registry.conditionList.Where(c => c is not null))
                conditions.Add(condition.Name ?? "");
            for (var i = 0; i < registry.conditionList.Count; i++)
            {
                if (registry.conditionList[i] is CompoundHintCondition compound)
                {
                    foreach (var part in compound.conditions ?? [])
                    {
                        if (!conditions.Contains(part))
                            findings.Add(registry.GameObject, $"HintConditionBehaviour.conditionList[{i}].conditions", $"condition '{part}' is not in the condition list");
                    }
                }
            }
        }
        if (hints.hintGroup is { } tree)
            Walk(tree, "ChapterHints.hintGroup", ids, conditions, at, findings);
    }

    private static void Walk(AbstractHintGroup group, string path, HashSet<string> ids, HashSet<string> conditions, GameObject at, FindingList findings)
    {
        if (group is HintGroup leaf)
        {
            if (string.IsNullOrEmpty(leaf.conditionId))
                findings.Add(at, path + ".conditionId", $"leaf '{leaf.name}' names no condition");
            for (var i = 0; i < leaf.hintIds.Count; i++)
            {
                if (!ids.Contains(leaf.hintIds[i]))
                    findings.Add(at, $"{path}.hintIds[{i}]", $"hint id '{leaf.hintIds[i]}' has no hint in hintList");
            }
        }
        // This applies to leaves and parent groups alike; an empty id passes here because only
        // leaves must name a condition.
        if (!string.IsNullOrEmpty(group.conditionId) && !conditions.Contains(group.conditionId))
            findings.Add(at, path + ".conditionId", $"condition '{group.conditionId}' is not in the condition list");
        // A leaf gets an empty list, which ends the recursion.
        var children = group switch
        {
            SequentialHintGroup s => s.sequentialGroup,
            ParallelHintGroup p => p.parallelGroup,
            _ => [],
        };
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var field = group is SequentialHintGroup ? "sequentialGroup" : "parallelGroup";
            // The path grows with each level, for example
            // ChapterHints.hintGroup.sequentialGroup[1].parallelGroup[0], so a finding points at
            // the exact node.
            if (child is null)
                findings.Add(at, $"{path}.{field}[{i}]", "is empty");
            else
                Walk(child, $"{path}.{field}[{i}]", ids, conditions, at, findings);
        }
    }
}
