using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel.Hint;

/// <summary>A button that puts a step into its solved state, closes the panel and shows the room where it happened.</summary>
[SerialType("ButtonHintSetToSuccess")]
public sealed class ButtonHintSetToSuccess : ButtonHint
{
    public ISetToSuccessState? successStateObject;
    public List<StatefulObject?> tapOnLocateList = [];
    public Room? room;
    public List<Direction> directions = [];

    protected override void AddListeners(UiEvent onClick)
    {
        onClick.AddListener(() => successStateObject?.SetToSuccessState());
        onClick.AddListener(CloseHintsPanel);
        onClick.AddListener(OnLocateClick);
    }

    public void OnLocateClick()
    {
        RoomTurn.ReturnToTop();
        RoomTurn.TurnTo(room, directions, null);
        RoomTurn.TapAll(null, tapOnLocateList);
    }
}
