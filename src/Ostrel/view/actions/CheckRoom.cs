using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Play-test check: the room on screen is <see cref="target"/>.</summary>
[SerialType("CheckRoom")]
public sealed class CheckRoom
{
    public Room? target;

    public bool DoCheck() => target is not null && RoomViewManager.Instance?.CurrentRoom() == target;
}
