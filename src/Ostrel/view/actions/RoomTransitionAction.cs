using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Moves the view to <see cref="toRoom"/> in orientation 0, even while the room turns.</summary>
[SerialType("RoomTransitionAction")]
public sealed class RoomTransitionAction : AbstractAction
{
    public Room? toRoom;

    /// <summary>The camera move lasts as long as the action instead of the scene's room transition time.</summary>
    public bool durationAsTransitionTime;

    public override void DoAction(float duration)
    {
        if (toRoom is null)
            throw new InvalidOperationException("RoomTransitionAction has no target room.");
        RoomViewManager.Instance?.Transition(toRoom, false, 0, true, durationAsTransitionTime, duration);
    }
}
