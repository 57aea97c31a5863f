namespace Ostrel.Hint;

/// <summary>Base of the groups of the hint tree: a designer label and the name of the condition that opens the group.</summary>
public abstract class AbstractHintGroup : IHintGroup
{
    public string name = "";

    /// <summary>Name of the opening condition in the chapter's registry; composites may leave it empty (always open).</summary>
    public string conditionId = "";

    /// <summary>Diagnostic for designers: set while the last evaluation found a leaf here. Nothing reads it.</summary>
    [NonSerialized]
    public bool isActiveHint;

    public abstract IEnumerable<HintGroup> GetHints(HintConditionBehaviour hintConditions);

    public abstract IEnumerable<HintGroup> GetAllHints(HintConditionBehaviour hintConditions);

    /// <summary>The composite gate: an empty id is always open; any other id must be registered.</summary>
    protected bool IsOpen(HintConditionBehaviour hintConditions)
    {
        if (string.IsNullOrEmpty(conditionId))
            return true;
        return Require(hintConditions, conditionId).IsTrue();
    }

    /// <summary>A named condition that content promised to register; a missing one names the group and the name.</summary>
    protected IHintCondition Require(HintConditionBehaviour hintConditions, string conditionName) =>
        hintConditions.GetConditionByName(conditionName)
        ?? throw new InvalidOperationException($"Hint group '{name}' names condition '{conditionName}', which the chapter's condition list lacks.");
}
