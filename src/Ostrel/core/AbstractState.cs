namespace Ostrel;

/// <summary>Base of the state definitions.</summary>
public abstract class AbstractState : IStateDefinition
{
    public State State;

    public State state => State;

    public abstract void SwitchTo(float duration);
}
