/// <summary>An older entry effect on one target; it reports a missing target when none is set.</summary>
public abstract class TargetedState<T> : IStateTransition, IValidateTarget
    where T : class
{
    public T? target;

    public virtual bool IsMissingTarget() => target is null;

    public abstract void Transition();
}
