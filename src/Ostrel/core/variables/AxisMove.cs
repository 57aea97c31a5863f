using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Which components an axis state variable changes; the others keep their current value.</summary>
[Flags]
[SerialType("AxisMove")]
public enum AxisMove
{
    X = 1,
    Y = 2,
    Z = 4,
}
