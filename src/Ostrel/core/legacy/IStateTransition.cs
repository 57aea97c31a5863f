/// <summary>The entry effect of an older state: what happens when the object enters it.</summary>
public interface IStateTransition
{
    void Transition();
}

/// <summary>An editing check: whether an entry effect lacks the target it needs.</summary>
public interface IValidateTarget
{
    bool IsMissingTarget();
}
