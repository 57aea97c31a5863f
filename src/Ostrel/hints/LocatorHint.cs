using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Hint;

/// <summary>Turns the view to one room, lights its beacon and taps the objects that show the way.</summary>
[SerialType("LocatorHint")]
public sealed class LocatorHint : LocatorBase
{
    public GameObject? beacon;
    public Room? room;
    public StatefulObject? tapOnLocate;
    public List<StatefulObject?> tapOnLocateList = [];
    public StatefulObject? tapOnMove;
    public List<Direction> directions = [];

    public override void OnLocateClick()
    {
        RoomTurn.ReturnToTop();
        RoomTurn.TurnTo(room, directions, tapOnMove);
        beacon?.SetActive(true);
        RoomTurn.TapAll(tapOnLocate, tapOnLocateList);
        ChapterHints.Instance?.CloseHintsPanel();
    }

    public override void Disable() => beacon?.SetActive(false);
}
