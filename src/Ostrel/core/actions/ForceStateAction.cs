using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Sets another object's state directly: no actions, tweens, event or save notice.</summary>
[SerialType("ForceStateAction")]
public class ForceStateAction : AbstractAction
{
    public StatefulObject? target;
    public State state;

    public override void DoAction(float duration) => target?.SetState(state);
}
