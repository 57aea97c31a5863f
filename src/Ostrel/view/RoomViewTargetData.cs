using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The saved view: the room id as the value, and the orientation.</summary>
[SerialType("RoomViewTargetData")]
public sealed class RoomViewTargetData : GenericTargetData<string>
{
    public int orientation;

    public RoomViewTargetData()
    {
    }

    public RoomViewTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override string Getter(GameObject sceneObject)
    {
        var (savedOrientation, roomId) = Require<RoomViewManager>(sceneObject).GetViewSaveData();
        orientation = savedOrientation;
        return roomId;
    }

    /// <summary>Moves the view to the saved room at once; an id that names no room fails the load.</summary>
    protected override void Setter(GameObject sceneObject, string value)
    {
        var manager = Require<RoomViewManager>(sceneObject);
        // Rooms are registered under their ids; one missing from the registry is still found among the scene's rooms.
        var room = SaveManager.GetObject(value) as Room ?? manager.FindRoom(value)
            ?? throw new InvalidOperationException($"The saved view names room '{value}', which this chapter does not have.");
        manager.Transition(room, true, orientation, false, false, 0f);
    }
}
