using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// All conditions hold. Its representative is the first condition of the array when all hold, so an AND uses up the
/// selected item only when its first condition is an item condition.
/// </summary>
[SerialType("AndCondition")]
public class AndCondition : AbstractCondition
{
    public ICondition?[] conditions = [];

    public ICondition? EvalCondition()
    {
        if (conditions.Length == 0)
            return null;
        foreach (var condition in conditions)
        {
            if (condition is null || !condition.IsSatisfied())
                return null;
        }
        return conditions[0];
    }

    public override bool IsSatisfied() => EvalCondition() is not null;

    public override bool IsItemCondition() => EvalCondition()?.IsItemCondition() ?? false;
}
