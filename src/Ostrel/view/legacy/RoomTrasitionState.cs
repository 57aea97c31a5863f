using Ostrel;
using Ostrel.Engine.Serialization;

/// <summary>Moves between a pair of rooms through the older room navigator.</summary>
[SerialType("RoomTrasitionState")]
public class RoomTrasitionState : IStateTransition, IValidateTarget
{
    public RoomNavigationData? roomTransition;

    public bool IsMissingTarget() => roomTransition is null;

    public void Transition()
    {
        if (roomTransition is not null)
            RoomNavigator.Instance?.Move(roomTransition);
    }
}
