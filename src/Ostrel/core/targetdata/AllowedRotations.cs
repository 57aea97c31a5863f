using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A room's four allowed-rotation flags, in quarter-turn order.</summary>
[SerialType("AllowedRotations")]
public sealed class AllowedRotations
{
    public bool a0;
    public bool a1;
    public bool a2;
    public bool a3;

    public AllowedRotations()
    {
    }

    /// <summary>From the first four flags; missing ones are false.</summary>
    public AllowedRotations(IReadOnlyList<bool> flags)
    {
        a0 = flags.Count > 0 && flags[0];
        a1 = flags.Count > 1 && flags[1];
        a2 = flags.Count > 2 && flags[2];
        a3 = flags.Count > 3 && flags[3];
    }

    public bool[] ToArray() => [a0, a1, a2, a3];
}
