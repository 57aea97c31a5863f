using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel.Hint;

/// <summary>One target of a <see cref="MultiLocatorHint"/>.</summary>
[SerialType("LocatorData")]
public sealed class LocatorData
{
    public GameObject? beacon;

    /// <summary>The target needs no turn of the view (and is never chosen for being in the current room).</summary>
    public bool ignoreRoom;

    public Room? room;
    public List<Direction> directions = [];

    /// <summary>The target counts as open whatever its success flag says.</summary>
    public bool ignoreSuccess;

    public ISuccessFlag? successObj;
    public StatefulObject? tapOnLocate;
    public List<StatefulObject?> tapOnLocateList = [];
    public StatefulObject? tapOnMove;

    /// <summary>Still to do: marked to ignore success, or not yet successful.</summary>
    public bool IsOpen => ignoreSuccess || successObj is null || !successObj.GetSuccessStatus();

    /// <summary>Not yet successful (a target without a flag counts as unsolved).</summary>
    public bool IsUnsolved => successObj is null || !successObj.GetSuccessStatus();
}
