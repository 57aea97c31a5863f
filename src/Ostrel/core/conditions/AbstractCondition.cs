namespace Ostrel;

/// <summary>Base of the condition kinds.</summary>
public abstract class AbstractCondition : ICondition
{
    public abstract bool IsSatisfied();

    public abstract bool IsItemCondition();
}
