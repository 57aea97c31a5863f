using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Some condition holds. Its representative is the first one that holds; later ones are not evaluated.</summary>
[SerialType("OrCondition")]
public class OrCondition : AbstractCondition
{
    public ICondition?[] conditions = [];

    public ICondition? EvalCondition()
    {
        foreach (var condition in conditions)
        {
            if (condition is not null && condition.IsSatisfied())
                return condition;
        }
        return null;
    }

    public override bool IsSatisfied() => EvalCondition() is not null;

    public override bool IsItemCondition() => EvalCondition()?.IsItemCondition() ?? false;
}
