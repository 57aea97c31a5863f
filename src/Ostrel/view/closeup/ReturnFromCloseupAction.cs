using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Play-test step: back one close-up level, as the back button does.</summary>
[SerialType("ReturnFromCloseupAction")]
public sealed class ReturnFromCloseupAction : AbstractAction
{
    public override void DoAction(float duration) => RoomViewManager.Instance?.ReturnFromCloseUp(false, false, 0f);
}
