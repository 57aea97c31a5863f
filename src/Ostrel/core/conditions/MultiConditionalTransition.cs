using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// Takes the first branch whose condition holds (later ones are not evaluated), else the else branch. When the chosen
/// condition is an item condition the selected item is used up, unless <see cref="keepItem"/>.
/// </summary>
[SerialType("MultiConditionalTransition")]
public class MultiConditionalTransition : AbstractTransition
{
    public State From;
    public bool keepItem;
    public TransitionDefinition[] transitions = [];
    public TransitionDefinition elseTransition = new(new TrueCondition()) { toState = State.NotSet, duration = 0f };

    public override State FromState => From;
    public override State ToState => EvalState();
    public override float Duration => EvalDuration();

    public TransitionDefinition EvalTransition()
    {
        foreach (var definition in transitions)
        {
            if (definition?.condition is not null && definition.condition.IsSatisfied())
                return definition;
        }
        return elseTransition;
    }

    public State EvalState() => EvalTransition().toState;

    public float EvalDuration() => EvalTransition().duration;

    public override void DoTransition()
    {
        var definition = EvalTransition();
        GameHost.Current.Log.Info(string.Format("Transitioning: {0} -> {1}, transition: {2}  ", From, definition.toState, definition));
        if (definition.condition?.IsItemCondition() == true)
            IChapter.Current?.Inventory?.UseCurrentItem(!keepItem);
        ExecuteActions(definition.actions, definition.duration);
    }
}
