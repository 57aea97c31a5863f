using Ostrel.Engine.Serialization;

namespace Ostrel.Hint;

/// <summary>Several places at once: turns to the nearest unsolved one and lights the beacon of every place still to do.</summary>
[SerialType("MultiLocatorHint")]
public sealed class MultiLocatorHint : LocatorBase
{
    public List<LocatorData> locatorData = [];

    // Kept for content compatibility; the targets carry their own.
    public List<Direction> directions = [];
    public StatefulObject? tapOnLocate;

    public override void OnLocateClick()
    {
        RoomTurn.ReturnToTop();
        var target = FindNearestByRoom(RoomViewManager.Instance?.CurrentRoom());
        if (target is null)
            return;
        if (!target.ignoreRoom)
            RoomTurn.TurnTo(target.room, target.directions, target.tapOnMove);
        foreach (var entry in locatorData)
        {
            if (entry is not null && entry.IsOpen)
                entry.beacon?.SetActive(true);
        }
        RoomTurn.TapAll(target.tapOnLocate, target.tapOnLocateList);
        ChapterHints.Instance?.CloseHintsPanel();
    }

    /// <summary>The first unsolved target in <paramref name="currentRoom"/>, else the first open one anywhere, else none.</summary>
    public LocatorData? FindNearestByRoom(Room? currentRoom)
    {
        foreach (var entry in locatorData)
        {
            if (entry is { ignoreRoom: false } && entry.room == currentRoom && entry.room is not null && entry.IsUnsolved)
                return entry;
        }
        foreach (var entry in locatorData)
        {
            if (entry is not null && entry.IsOpen)
                return entry;
        }
        return null;
    }

    public override void Disable()
    {
        foreach (var entry in locatorData)
            entry?.beacon?.SetActive(false);
    }
}
