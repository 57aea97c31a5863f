using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Moves the machine without running any action; the target state's variables still play over the duration.</summary>
[SerialType("EmptyTransition")]
public class EmptyTransition : AbstractDirectionTransition
{
    public override void DoTransition()
    {
    }
}
