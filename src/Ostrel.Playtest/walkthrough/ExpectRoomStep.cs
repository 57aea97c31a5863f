/*
 * Fails the walkthrough by throwing unless the current room's name, and its orientation when one
 * is given, match exactly; Run contains no yield, so the checks happen during the call itself and
 * take up no frames.
 */
using System.Collections;

namespace Ostrel.Playtest;

/// <summary>Checks the room on screen and, when given (0 to 3), its orientation.</summary>
public sealed class ExpectRoomStep : WalkStep
{
    public string room = "";
    public int? orientation;

    public ExpectRoomStep() => settleFrames = 0;

    public override string? Problem() => room.Length == 0 ? "a room check names its \"room\"" : null;

    public override string Describe() => $"expect room '{room}'";

    public override IEnumerable Run(WalkContext context)
    {
        var current = RoomViewManager.Instance?.CurrentRoom() ?? throw new WalkthroughFailure("no room is on screen");
        if (current.Name != room)
            throw new WalkthroughFailure($"the room on screen is '{current.Name}', not '{room}'");
        // A null orientation skips this test, while 0 is a real value and is compared.
        if (orientation is { } wanted && current.Orientation != wanted)
            throw new WalkthroughFailure($"'{room}' is seen in orientation {current.Orientation}, not {wanted}");
        return Array.Empty<object>();
    }
}
