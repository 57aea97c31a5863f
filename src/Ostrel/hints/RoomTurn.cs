namespace Ostrel.Hint;

/// <summary>Turns the view to a room for locators and solve buttons, keeping the current orientation when it is one of the allowed ones.</summary>
public static class RoomTurn
{
    /// <summary>The orientation to show: the current one when allowed (or when none are listed), else the first listed.</summary>
    public static int TargetOrientation(int current, IReadOnlyList<Direction>? directions)
    {
        if (directions is not { Count: > 0 })
            return current;
        foreach (var direction in directions)
        {
            if ((int)direction == current)
                return current;
        }
        return (int)directions[0];
    }

    /// <summary>Moves the view at once when the room or orientation differs; true when it moved (and <paramref name="tapOnMove"/> was tapped).</summary>
    public static bool TurnTo(Room? room, IReadOnlyList<Direction>? directions, StatefulObject? tapOnMove)
    {
        var view = RoomViewManager.Instance;
        if (view is null || room is null)
            return false;
        var current = view.CurrentRoom();
        var currentOrientation = current?.Orientation ?? 0;
        var orientation = TargetOrientation(currentOrientation, directions);
        if (orientation == currentOrientation && current == room)
            return false;
        view.Transition(room, true, orientation, false, false, 0f);
        tapOnMove?.Tap();
        return true;
    }

    /// <summary>Leaves every close-up at once, as a locator does before turning.</summary>
    public static void ReturnToTop() => RoomViewManager.Instance?.ReturnFromCloseUp(true, true, 0f);

    public static void TapAll(StatefulObject? first, IEnumerable<StatefulObject?>? list)
    {
        first?.Tap();
        if (list is null)
            return;
        foreach (var target in list)
            target?.Tap();
    }
}
