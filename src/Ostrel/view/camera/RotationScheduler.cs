/*
 * Turn requests go to the rotation state that RotationRig holds as current, while room changes go
 * to a CameraHolder built around a pivot object. Setup must run first, because it creates both and
 * registers the holder with the rig; turning or setting a room before that throws. The last room
 * is remembered so that the next change can name the room it leaves.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Takes turn requests and room changes to the rotation states; owns the "RotationPoint" pivot.</summary>
[SerialType("RotationScheduler")]
public sealed class RotationScheduler : CameraMonoBase
{
    private Room? curRoom;
    private Transform? rotationPoint;
    private CameraHolder? holder;

    public Room? CurrentRoom => curRoom;
    public Transform? RotationPoint => rotationPoint;
    public CameraHolder? Rig => holder;

    public override void Setup(SceneSettings sceneSettings, Transform cameraHolderObject, Transform camera, TargetDataBehaviour? targetData)
    {
        base.Setup(sceneSettings, cameraHolderObject, camera, targetData);
        using (Host.Scenes.CreateObjectsIn(GameObject.Scene ?? Host.Scenes.ActiveScene))
            rotationPoint = new GameObject(Host, "RotationPoint").Transform;
        holder = new CameraHolder(rotationPoint, cameraHolderObject, targetData);
        RotationRig.Of(Host).SetUp(holder, sceneSettings);
    }

    private ICameraRotation Current =>
        RotationRig.Of(Host).CurrentRotation ?? throw new InvalidOperationException("The rotation scheduler is used before it was set up.");

    public int CurRotation => Current.EndOrientation;

    /// <summary>
    /// Reads the rig without going through Current, so asking before setup gives false instead of
    /// an exception.
    /// </summary>
    public bool IsRotating => RotationRig.Of(Host).CurrentRotation?.IsRotating ?? false;

    /// <summary>A quarter turn request; <paramref name="continueRotation"/> changes nothing.</summary>
    public void ScheduleRotation(bool isClockwise, bool continueRotation) => Current.Rotate(isClockwise);

    /// <summary>Jumps a running turn to its end and settles the rig there at once.</summary>
    public void CancelRotation()
    {
        Current.CancelCallback();
        // Passing the same room as new and previous settles the orientation without a room change.
        if (curRoom is not null)
            holder?.SetRoom(curRoom, curRoom, Current.EndOrientation, true);
    }

    public void SetRoom(Room room, bool instant, int orientation)
    {
        var rig = holder ?? throw new InvalidOperationException("The rotation scheduler is used before it was set up.");
        // Only an instant change uses the orientation argument; an animated one keeps the current
        // state's end orientation. For a first room, the instant path passes the room as its own
        // predecessor.
        if (instant)
            rig.SetRoom(room, curRoom ?? room, orientation, true);
        else
            rig.SetRoom(room, curRoom, Current.EndOrientation, false);
        // Stored last, because the calls above still need the previous room.
        curRoom = room;
    }

    protected override void OnDestroy()
    {
        if (holder is not null)
            RotationRig.Of(Host).TearDown(holder);
    }
}
