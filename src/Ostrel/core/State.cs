using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>
/// State identifiers shared by every stateful object. The numbers are stored in saves and scene files, so they never
/// change; the gaps are part of the numbering. No value means anything special to the machine.
/// </summary>
[SerialType("State")]
public enum State
{
    NotSet = 0,
    Any = 5,
    On = 10,
    Off = 11,
    Opened = 20,
    Closed = 21,
    Top = 30,
    Bottom = 31,
    Left = 32,
    Right = 33,
    RotationA = 40,
    RotationB = 41,
    RotationC = 42,
    RotationD = 43,
    RotationE = 44,
    RotationF = 45,
    CloseupLevel0 = 60,
    CloseupLevel1 = 61,
    CloseupLevel2 = 62,
    CloseupLevel3 = 63,
    State01 = 100,
    State02 = 101,
    State03 = 102,
    State04 = 103,
    State05 = 104,
    State06 = 105,
    State07 = 106,
    State08 = 107,
    State09 = 108,
    State10 = 109,
    State11 = 110,
    State12 = 111,
    State13 = 112,
    State14 = 113,
    State15 = 114,
    Blocked = 1000,
}
