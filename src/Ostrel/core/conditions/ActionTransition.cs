using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A stand-alone list of timed actions that observers run.</summary>
[SerialType("ActionTransition")]
public class ActionTransition
{
    public float duration;
    public List<AbstractAction> actions = [];

    public void DoTransition() => AbstractTransition.ExecuteActions(actions, duration);

    /// <summary>Editing aid: tells every action the length.</summary>
    public void UpdateDuration()
    {
        foreach (var action in actions)
            action?.SetMaxDuration(duration);
    }
}
