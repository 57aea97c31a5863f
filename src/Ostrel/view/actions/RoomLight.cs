using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Switches a room's light state; the colours change at once when the room is on screen.</summary>
[SerialType("RoomLight")]
public sealed class RoomLight : AbstractAction
{
    public Room? target;
    public bool enableLight;

    public override void DoAction(float duration)
    {
        var room = target ?? throw new InvalidOperationException("RoomLight has no target room.");
        if (enableLight)
            room.SetLightOnState();
        else
            room.SetLightOffState();
    }
}
