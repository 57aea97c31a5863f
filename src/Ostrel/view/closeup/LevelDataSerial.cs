using System.Numerics;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>A <see cref="LevelData"/> as saved: the back-tap object and the light by the ids of their saved-record components.</summary>
[SerialType("LevelDataSerial")]
public struct LevelDataSerial
{
    public Vector3 position;
    public Vector3 rotation;
    public float orthoSize;
    public string backTapId;
    public string lightId;
    public float backSwitchDuration;
    public float backSwitchAngle;
    public bool topLevelOverride;
    public Vector3 spotLookAtPosition;

    // Kept after the older fields: a save written before them reads 0 and 0, and the camera then keeps the room's.
    public float nearClipPlane;
    public float farClipPlane;

    // The screen's aspect coefficient the sizes were saved with, so a save made at one window shape opens framed for
    // another; 0 in a save from before it was kept, whose sizes are taken as they are.
    public float aspectCoeff;

    public LevelDataSerial()
    {
        backTapId = "";
        lightId = "";
    }

    public static LevelDataSerial From(LevelData level) => new()
    {
        position = level.position,
        rotation = level.rotation,
        orthoSize = level.orthoSize,
        backTapId = CloseupRegistry.IdOfBackTap(level.backTapStateful),
        lightId = CloseupRegistry.IdOf(level.light),
        backSwitchDuration = level.backSwitchDuration,
        backSwitchAngle = level.backSwitchAngle,
        topLevelOverride = level.topLevelOverride,
        spotLookAtPosition = level.spotLookAtPosition,
        nearClipPlane = level.nearClipPlane,
        farClipPlane = level.farClipPlane,
    };

    public readonly LevelData ToLevelData() => new()
    {
        position = position,
        rotation = rotation,
        orthoSize = orthoSize,
        backTapStateful = CloseupRegistry.Resolve<StatefulObject>(backTapId),
        light = CloseupRegistry.Resolve<Engine.Rendering.Light>(lightId),
        backSwitchDuration = backSwitchDuration,
        backSwitchAngle = backSwitchAngle,
        topLevelOverride = topLevelOverride,
        spotLookAtPosition = spotLookAtPosition,
        nearClipPlane = nearClipPlane,
        farClipPlane = farClipPlane,
    };
}
