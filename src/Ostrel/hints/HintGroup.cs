using Ostrel.Engine.Serialization;

namespace Ostrel.Hint;

/// <summary>A leaf of the hint tree: while its condition holds it offers the hints named in <see cref="hintIds"/>, in order.</summary>
[SerialType("HintGroup")]
public sealed class HintGroup : AbstractHintGroup
{
    public List<string> hintIds = [];

    /// <summary>The condition found under <see cref="AbstractHintGroup.conditionId"/> at the first evaluation, kept for the scene's life.</summary>
    [NonSerialized]
    public IHintCondition? hintCondition;

    public HintGroup()
    {
    }

    public HintGroup(string name, string condId, string hintId)
    {
        this.name = name;
        conditionId = condId;
        hintIds = [hintId];
    }

    public override IEnumerable<HintGroup> GetHints(HintConditionBehaviour hintConditions)
    {
        isActiveHint = false;
        hintCondition ??= string.IsNullOrEmpty(conditionId)
            ? throw new InvalidOperationException($"Hint leaf '{name}' has no condition; every leaf must name one.")
            : Require(hintConditions, conditionId);
        if (!hintCondition.IsTrue())
            yield break;
        isActiveHint = true;
        yield return this;
    }

    public override IEnumerable<HintGroup> GetAllHints(HintConditionBehaviour hintConditions)
    {
        yield return this;
    }
}
