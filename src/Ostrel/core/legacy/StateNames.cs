using Ostrel.Engine.Serialization;

/// <summary>The states of the older stateful components; numbers are fixed because scenes store them. There is no J.</summary>
[SerialType("StateNames")]
public enum StateNames
{
    On = 0,
    Off = 1,
    StateA = 2,
    StateB = 3,
    StateC = 4,
    StateD = 5,
    StateE = 6,
    StateF = 7,
    StateG = 8,
    StateH = 9,
    StateI = 10,
    StateK = 11,
    Opened = 12,
    Closed = 13,
    Rotatated = 14,
}
