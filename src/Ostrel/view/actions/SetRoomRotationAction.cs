/*
 * Writes isEnabled into the target room's allowedRotation at rotIndex, and throws if the room is
 * missing or the index lies outside the array.
 */
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Allows or forbids one orientation of a room.</summary>
[SerialType("SetRoomRotationAction")]
public sealed class SetRoomRotationAction : AbstractAction
{
    public Room? target;
    public int rotIndex;
    public bool isEnabled;

    public override void DoAction(float duration)
    {
        var room = target ?? throw new InvalidOperationException("SetRoomRotationAction has no target room.");
        if (rotIndex < 0 || rotIndex >= room.allowedRotation.Length)
            throw new InvalidOperationException($"SetRoomRotationAction on '{room.Name}' names orientation {rotIndex}; rooms have 0 to 3.");
        // Only the flag changes; this action requests no turn, even for the room on screen.
        room.allowedRotation[rotIndex] = isEnabled;
    }
}
