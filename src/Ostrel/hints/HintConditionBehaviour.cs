using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Hint;

/// <summary>The chapter's named hint conditions. A later condition with a name replaces an earlier one.</summary>
[SerialType("HintConditionBehaviour")]
public sealed class HintConditionBehaviour : Component
{
    public List<IHintCondition> conditionList = [];

    // Kept for authoring tools; evaluation goes through the dictionary.
    public List<string> allConditionNames = [];
    public List<string> conditionNames = [];

    [NonSerialized]
    public Dictionary<string, IHintCondition>? conditionDictionary;

    public List<string> AllConditionNames => allConditionNames;
    public List<string> ConditionNames => conditionNames;

    protected override void Awake() => CreateDictionary();

    public void CreateDictionary()
    {
        var dictionary = new Dictionary<string, IHintCondition>(StringComparer.Ordinal);
        foreach (var condition in conditionList)
        {
            if (condition is null)
                continue;
            dictionary[condition.Name ?? ""] = condition;
            if (condition.IsCompoundCondition() && condition is ICompoundCondition compound)
                compound.SetHintSource(this);
        }
        conditionDictionary = dictionary;
    }

    public IHintCondition? GetConditionByName(string? conditionName)
    {
        if (conditionName is null)
            return null;
        // A registry on an object that never woke (inactive in the scene) builds its dictionary on first use.
        if (conditionDictionary is null)
            CreateDictionary();
        return conditionDictionary!.TryGetValue(conditionName, out var condition) ? condition : null;
    }
}
