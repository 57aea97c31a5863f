using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Play-test step: turns the room as a swipe would.</summary>
[SerialType("SwipeAction")]
public sealed class SwipeAction
{
    public bool isRightSwipe;

    public void DoAction() => RoomViewManager.Instance?.Rotate(isRightSwipe);
}
