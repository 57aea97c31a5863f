/*
 * Chooses between two sets of destination, duration and actions by comparing the target's current
 * state with a wanted one. ToState, Duration and DoTransition each make that comparison for
 * themselves, so their answers can differ if the target changes state between the calls.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Goes one of two ways depending on another object's state, read afresh on every access.</summary>
[SerialType("StateConditionalTransition")]
public class StateConditionalTransition : AbstractTransition
{
    public State From;
    public State ToIfTrue;
    public State ToIfFalse;
    public float durationIfTrue;
    public float durationIfFalse;
    public IStateful? target;
    public State targetState;
    public List<ITransitionAction> actionsTrue = [];
    public List<ITransitionAction> actionsFalse = [];

    public override State FromState => From;
    public override State ToState => EvalCondition() ? ToIfTrue : ToIfFalse;
    public override float Duration => EvalCondition() ? durationIfTrue : durationIfFalse;

    /// <summary>Editor label of the two durations.</summary>
    public string DurationTitle => string.Format("Duration: Ⓣ→{0:0.0}, Ⓕ→{1:0.0}", durationIfTrue, durationIfFalse);

    /// <summary>
    /// An unset target counts as false, whatever targetState is, so the false branch is taken.
    /// </summary>
    public bool EvalCondition() => target is not null && target.CurrentState == targetState;

    public override void DoTransition()
    {
        // Read once, so the logged destination, the actions and their length all come from the
        // same branch. The destination is only logged here, not applied.
        var condition = EvalCondition();
        GameHost.Current.Log.Info(string.Format("Transitioning: {0} -> {1}, condition: {2}", From, condition ? ToIfTrue : ToIfFalse, condition));
        ExecuteActions(condition ? actionsTrue : actionsFalse, condition ? durationIfTrue : durationIfFalse);
    }

    /// <summary>Editing aid: tells each branch's actions that branch's length.</summary>
    public void UpdateDuration()
    {
        foreach (var action in actionsTrue)
            action?.SetMaxDuration(durationIfTrue);
        foreach (var action in actionsFalse)
            action?.SetMaxDuration(durationIfFalse);
    }
}
