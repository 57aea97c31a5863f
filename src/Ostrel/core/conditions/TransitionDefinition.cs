using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>One branch of a <see cref="MultiConditionalTransition"/>: where to go, how long, on what condition, doing what.</summary>
[SerialType("TransitionDefinition")]
public class TransitionDefinition
{
    public State toState;
    public float duration;
    public ICondition? condition;
    public List<ITransitionAction> actions = [];

    public TransitionDefinition()
    {
    }

    public TransitionDefinition(ICondition condition)
    {
        this.condition = condition;
    }
}
