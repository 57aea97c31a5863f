using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A pair of rooms the older navigator moves between: whichever is not on screen is the destination.</summary>
[SerialType("RoomNavigationData")]
public sealed class RoomNavigationData
{
    public Room? roomFrom;
    public Room? roomTo;
}
