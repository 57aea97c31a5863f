namespace Ostrel.Hint;

/// <summary>Shared part of the AND and OR conditions: the names of the parts and the registry they are found in.</summary>
public abstract class CompoundHintCondition : AbstractHintCondition, ICompoundCondition
{
    public List<string>? conditions = [];

    [NonSerialized]
    public HintConditionBehaviour? hintConditionBehaviour;

    public void SetHintSource(HintConditionBehaviour hintConditionBehaviour) => this.hintConditionBehaviour = hintConditionBehaviour;

    public override bool IsCompoundCondition() => true;

    /// <summary>The names designers choose from when filling <see cref="conditions"/>.</summary>
    public List<string> GetConditionNames() => hintConditionBehaviour?.ConditionNames ?? [];

    protected bool Part(string conditionName)
    {
        var registry = hintConditionBehaviour
            ?? throw new InvalidOperationException($"Compound hint condition '{name}' is not in a condition list.");
        var part = registry.GetConditionByName(conditionName)
            ?? throw new InvalidOperationException($"Compound hint condition '{name}' names '{conditionName}', which the chapter's condition list lacks.");
        return part.IsTrue();
    }
}
