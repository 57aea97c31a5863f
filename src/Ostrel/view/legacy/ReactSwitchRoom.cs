using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Older tap reaction: at its tap index, moves rooms through the older navigator.</summary>
[SerialType("ReactSwitchRoom")]
public sealed class ReactSwitchRoom : Component, IReaction
{
    public int tapIndex;
    public RoomNavigationData roomNavigation = new();

    public void React(int tap)
    {
        if (tap == tapIndex)
            RoomNavigator.Instance?.Move(roomNavigation);
    }

    public int GetMaxTapIndex() => tapIndex;

    public bool IsBlockingNextTap() => false;
}
