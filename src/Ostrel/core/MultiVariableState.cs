using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A state that drives several variables, in list order.</summary>
[SerialType("MultiVariableState")]
public class MultiVariableState : AbstractState
{
    public List<IStateVariable> stateVariables = [];

    public override void SwitchTo(float duration)
    {
        foreach (var variable in stateVariables)
            variable?.AlignToState(duration);
    }

    /// <summary>Editing aid: appends a new sprite variable.</summary>
    public void AddTrantion() => stateVariables.Add(new SpriteState());
}
