namespace Ostrel.Hint;

/// <summary>A node of the chapter's hint tree.</summary>
public interface IHintGroup
{
    /// <summary>The leaves relevant now, produced lazily: conditions are evaluated as the caller walks the sequence.</summary>
    IEnumerable<HintGroup> GetHints(HintConditionBehaviour hintConditions);

    /// <summary>Every leaf below the group, whatever the conditions say (for tools listing a chapter's hints).</summary>
    IEnumerable<HintGroup> GetAllHints(HintConditionBehaviour hintConditions);
}
