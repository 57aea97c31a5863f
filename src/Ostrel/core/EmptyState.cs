using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A state in which nothing in the scene changes.</summary>
[SerialType("EmptyState")]
public class EmptyState : AbstractState
{
    public override void SwitchTo(float duration)
    {
    }
}
