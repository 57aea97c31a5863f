using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>How a watched change fits the order. The numbers are fixed.</summary>
[SerialType("OrderState")]
public enum OrderState
{
    Partial = 0,
    Wrong = 1,
    Complete = 2,
}
