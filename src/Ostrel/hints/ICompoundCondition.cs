namespace Ostrel.Hint;

/// <summary>A condition made of other named conditions, looked up in the registry it is given.</summary>
public interface ICompoundCondition
{
    void SetHintSource(HintConditionBehaviour hintConditionBehaviour);
}
