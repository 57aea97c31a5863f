namespace Ostrel;

/// <summary>A transition with a fixed source, target and duration.</summary>
public abstract class AbstractDirectionTransition : AbstractTransition
{
    public State From;
    public State To;

    /// <summary>Seconds of game time.</summary>
    public float duration;

    public override State FromState => From;
    public override State ToState => To;
    public override float Duration => duration;
}
