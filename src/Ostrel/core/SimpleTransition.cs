using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Goes from <see cref="AbstractDirectionTransition.From"/> to <see cref="AbstractDirectionTransition.To"/> running its actions.</summary>
[SerialType("SimpleTransition")]
public class SimpleTransition : AbstractDirectionTransition
{
    public List<ITransitionAction> actions = [];

    public override void DoTransition() => ExecuteActions(actions, Duration);

    /// <summary>Editing aid: tells every action the transition's length.</summary>
    public void UpdateDuration()
    {
        foreach (var action in actions)
            action?.SetMaxDuration(Duration);
    }
}
