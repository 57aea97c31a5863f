using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Goes one way when the selected item is <see cref="item"/> (using it up unless <see cref="keepItem"/>), another otherwise.</summary>
[SerialType("ItemConditionalTransition")]
public class ItemConditionalTransition : AbstractTransition
{
    public State From;
    public State ToIfTrue;
    public State ToIfFalse;
    public float durationIfTrue;
    public float durationIfFalse;
    public InventoryItem? item;
    public bool keepItem;
    public List<ITransitionAction> actionsTrue = [];
    public List<ITransitionAction> actionsFalse = [];

    public override State FromState => From;
    public override State ToState => EvalCondition() ? ToIfTrue : ToIfFalse;
    public override float Duration => EvalCondition() ? durationIfTrue : durationIfFalse;

    public bool EvalCondition() => ReferenceEquals(IChapter.Current?.Inventory?.CurrentItem, item);

    public override void DoTransition()
    {
        var condition = EvalCondition();
        GameHost.Current.Log.Info(string.Format("Transitioning: {0} -> {1}, condition: {2}  ", From, condition ? ToIfTrue : ToIfFalse, condition));
        // The branch is picked before the item is used: once used, the condition no longer holds.
        var actions = condition ? actionsTrue : actionsFalse;
        var duration = condition ? durationIfTrue : durationIfFalse;
        if (condition)
            IChapter.Current?.Inventory?.UseCurrentItem(!keepItem);
        ExecuteActions(actions, duration);
    }
}
