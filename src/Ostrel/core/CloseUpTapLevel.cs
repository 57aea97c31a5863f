using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The close-up depth at which a stateful object accepts taps. The numbers are stored in scene files.</summary>
[SerialType("CloseUpTapLevel")]
public enum CloseUpTapLevel
{
    /// <summary>Never by a tap.</summary>
    None = 0,

    /// <summary>In the room view only.</summary>
    Level0 = 1,
    Level1 = 2,
    Level2 = 3,
    Level3 = 4,

    /// <summary>At any depth.</summary>
    Any = 10,
}
