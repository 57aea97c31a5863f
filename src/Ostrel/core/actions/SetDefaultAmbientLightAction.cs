using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Gives the scene back the current room's own ambient colour.</summary>
[SerialType("SetDefaultAmbientLightAction")]
public class SetDefaultAmbientLightAction : AbstractAction
{
    public override void DoAction(float duration) => IChapter.Current?.RoomView?.SetCurrentRoomDefaultColor();
}
