/*
 * Carries the whole close-up stack between the save record and a CloseupCamera, which hands the
 * list out through GetLevelData and takes it back through SetLevelData.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The stack of open close-ups of the level root's close-up camera; none before the first close-up.</summary>
[SerialType("CloseupTargetData")]
public sealed class CloseupTargetData : GenericTargetData<List<LevelDataSerial>?>
{
    public CloseupTargetData()
    {
    }

    public CloseupTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, List<LevelDataSerial>? value) => CameraOf(sceneObject).SetLevelData(value);

    protected override List<LevelDataSerial>? Getter(GameObject sceneObject) => CameraOf(sceneObject).GetLevelData();

    /// <summary>
    /// A camera on the record's own object wins over the room view manager's; Require is reached
    /// only when both are null.
    /// </summary>
    private CloseupCamera CameraOf(GameObject sceneObject) =>
        sceneObject.GetComponent<CloseupCamera>() ?? RoomViewManager.Instance?.closeupCamera ?? Require<CloseupCamera>(sceneObject);
}
