using Ostrel.Engine.Serialization;

namespace Ostrel.Hint;

/// <summary>
/// Steps of a puzzle in order: the hints of the earliest step whose conditions hold now. Later steps are not consulted,
/// so the work stays proportional to the steps already done.
/// </summary>
[SerialType("SequentialHintGroup")]
public sealed class SequentialHintGroup : AbstractHintGroup
{
    public SequenceStrategy sequenceStrategy = SequenceStrategy.FirstTrue;
    public List<AbstractHintGroup> sequentialGroup = [];

    public SequentialHintGroup()
    {
    }

    public SequentialHintGroup(string name) => this.name = name;

    public override IEnumerable<HintGroup> GetHints(HintConditionBehaviour hintConditions)
    {
        isActiveHint = false;
        if (!IsOpen(hintConditions))
            yield break;
        if (sequenceStrategy != SequenceStrategy.FirstTrue)
            throw new ArgumentOutOfRangeException(nameof(sequenceStrategy), sequenceStrategy, $"Hint group '{name}' has an unknown sequence strategy.");
        foreach (var child in sequentialGroup)
        {
            var hints = child?.GetHints(hintConditions);
            if (hints is null)
                continue;
            var found = false;
            foreach (HintGroup? leaf in hints)
            {
                if (leaf is null)
                    continue;
                found = true;
                isActiveHint = true;
                yield return leaf;
            }
            if (found)
                yield break;
        }
    }

    public override IEnumerable<HintGroup> GetAllHints(HintConditionBehaviour hintConditions) =>
        sequentialGroup.Where(c => c is not null).SelectMany(c => c.GetAllHints(hintConditions));
}
