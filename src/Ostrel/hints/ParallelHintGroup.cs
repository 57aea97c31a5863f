/*
 * Streams the hint leaves of all non-null children as one lazy sequence, in list order, and
 * records in isActiveHint whether the latest enumeration yielded any.
 */
using Ostrel.Engine.Serialization;

namespace Ostrel.Hint;

/// <summary>Children that apply at the same time: every leaf any of them offers, child by child.</summary>
[SerialType("ParallelHintGroup")]
public sealed class ParallelHintGroup : AbstractHintGroup
{
    public List<AbstractHintGroup> parallelGroup = [];

    public override IEnumerable<HintGroup> GetHints(HintConditionBehaviour hintConditions)
    {
        // An iterator body runs only once the caller starts enumerating, so the flag keeps its old
        // value until then.
        isActiveHint = false;
        if (!IsOpen(hintConditions))
            yield break;
        foreach (var child in parallelGroup)
        {
            if (child is null)
                continue;
            foreach (var leaf in child.GetHints(hintConditions))
            {
                isActiveHint = true;
                yield return leaf;
            }
        }
    }

    /// <summary>
    /// Lists leaves without checking this group's IsOpen and without touching isActiveHint.
    /// </summary>
    public override IEnumerable<HintGroup> GetAllHints(HintConditionBehaviour hintConditions) =>
        parallelGroup.Where(c => c is not null).SelectMany(c => c.GetAllHints(hintConditions));
}
