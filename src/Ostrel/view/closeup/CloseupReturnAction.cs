using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Leaves the close-up: one level, or to the room view; with <see cref="durationAsTransitionTime"/> in the action's own time.</summary>
[SerialType("CloseupReturnAction")]
public sealed class CloseupReturnAction : AbstractAction
{
    public bool toTopLevel;
    public bool durationAsTransitionTime;

    public override void DoAction(float duration) =>
        RoomViewManager.Instance?.ReturnFromCloseUp(toTopLevel, durationAsTransitionTime, duration);
}
