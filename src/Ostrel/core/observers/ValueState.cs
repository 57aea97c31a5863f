using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A range of combined values (low ≤ v &lt; high; low = high is a single point) and the state it selects.</summary>
[SerialType("ValueState")]
public sealed class ValueState
{
    public State state;
    public string animTrigger = "";
    public Vector2 range;
}
