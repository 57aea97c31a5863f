/*
 * Saves a room's permitted orientations and copies them back into its allowedRotation flags, which
 * IsPermittedRotation reads.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The saved orientations a room may be seen from.</summary>
[SerialType("AllowedRoomRotationsTargetData")]
public sealed class AllowedRoomRotationsTargetData : GenericTargetData<AllowedRotations>
{
    public AllowedRoomRotationsTargetData()
    {
    }

    public AllowedRoomRotationsTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override AllowedRotations Getter(GameObject sceneObject) =>
        new(Require<Room>(sceneObject).allowedRotation);

    protected override void Setter(GameObject sceneObject, AllowedRotations value)
    {
        var room = Require<Room>(sceneObject);
        var flags = value.ToArray();
        // Grows a shorter array so the copy fits; a longer one keeps its tail: two saved flags
        // over four room flags replace 0 and 1 and leave 2 and 3.
        if (room.allowedRotation.Length < flags.Length)
            room.allowedRotation = new bool[flags.Length];
        Array.Copy(flags, room.allowedRotation, flags.Length);
    }
}
