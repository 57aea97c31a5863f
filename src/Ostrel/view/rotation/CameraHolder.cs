using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>
/// The turning rig: the "RotationPoint" pivot, the camera holder that hangs under it while turning, and the room being
/// looked at. After a turn the pivot's yaw is always orientation × 90°.
/// </summary>
public sealed class CameraHolder
{
    public readonly Transform rotationPoint;

    /// <summary>The camera holder object (not the camera).</summary>
    public readonly Transform cameraTransform;

    public Room? curRoom;

    private const float ComplaintSeconds = 1.5f;
    public readonly TargetDataBehaviour? orientationTargetData;

    public CameraHolder(Transform rotationPoint, Transform cameraTransform, TargetDataBehaviour? orientationTargetData)
    {
        this.rotationPoint = rotationPoint;
        this.cameraTransform = cameraTransform;
        this.orientationTargetData = orientationTargetData;
    }

    /// <summary>The rotation state of the host this rig turns in.</summary>
    private RotationRig Rig => RotationRig.Of(rotationPoint.Host);

    public Vector3 CurAngle => rotationPoint.EulerAngles;

    internal void Log(string line) => rotationPoint.Host.Log.Info(line);

    public void SetRoom(Room room, Room? lastRoom, int orientation, bool instant)
    {
        curRoom = room;
        if (instant)
        {
            Rig.CurrentRotation = new NoRotation(Rig, orientation, lastRoom, true);
            SetCurOrientation(orientation, true);
        }
        else if (room.IsPermittedRotation(orientation))
        {
            SetCurOrientation(orientation, true);
        }
        else
        {
            Rig.CurrentRotation = new NoRotation(Rig, 0, lastRoom);
            SetCurOrientation(0, false);
        }
    }

    public bool CanRotate(int orientation) => curRoom?.IsPermittedRotation(orientation) ?? false;

    public void PrepareRotation() => PrepareRotation(curRoom);

    /// <summary>Puts the pivot at the room and hangs the holder under it, keeping the holder's world pose.</summary>
    public void PrepareRotation(Room? room)
    {
        room ??= curRoom;
        var at = room?.Position ?? rotationPoint.Position;
        Log($"rotation point: {at}, room: {room}");
        if (cameraTransform.Parent == rotationPoint)
            cameraTransform.SetParent(null, worldPositionStays: true);
        rotationPoint.Position = at;
        cameraTransform.SetParent(rotationPoint, worldPositionStays: true);
    }

    /// <summary>A tween of the pivot to the Euler angles <paramref name="to"/>, the shortest way.</summary>
    public Tween Rotate(Vector3 to, float duration, Ease ease) =>
        rotationPoint.TweenRotation(Mathf.Euler(to), duration).SetEase(ease);

    public void SetRotation(Vector3 to) => rotationPoint.Rotation = Mathf.Euler(to);

    public Tween Bounce(Vector3 amplitude, float duration, int vibrato) =>
        rotationPoint.PunchRotation(amplitude, duration, vibrato, 1f);

    /// <summary>Lets the holder go, keeping its world pose; a finished turn asks for a snapshot of the view.</summary>
    public void FinishRotation(bool isFinished)
    {
        cameraTransform.SetParent(null, worldPositionStays: true);
        if (isFinished)
            ChapterService.Find(rotationPoint.Host)?.SaveLayer?.SetInstantTransition(orientationTargetData);
    }

    public void SetCurOrientation(int orientation, bool instant)
    {
        if (curRoom is not null && orientation != curRoom.Orientation)
            curRoom.SetCurRotation(orientation, instant);
    }

    /// <summary>The character says why the room does not turn there, when the room has a text for it.</summary>
    public void ComplainNoRotation(int orientation)
    {
        var texts = curRoom?.forbidRotationText;
        if (texts is null || orientation < 0 || orientation >= texts.Length)
            return;
        var key = texts[orientation];
        if (string.IsNullOrEmpty(key) || key == Room.NoText)
            return;
        ChapterService.Find(rotationPoint.Host)?.Menu?.SetText(key, CharacterFace.Normalen, ComplaintSeconds, false);
    }
}
