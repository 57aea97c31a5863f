using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel;

/// <summary>One camera pose of the close-up stack, with the object that opened it and the spotlight that goes with it.</summary>
public struct LevelData
{
    public Vector3 position;

    /// <summary>Camera Euler angles in degrees.</summary>
    public Vector3 rotation;

    public float orthoSize;

    /// <summary>The clip planes the camera draws with at this pose; a far plane of 0 means none were kept (a save from before they were).</summary>
    public float nearClipPlane;

    /// <inheritdoc cref="nearClipPlane"/>
    public float farClipPlane;

    /// <summary>Tapped when this level is left, so its state machine leaves the state in which the close-up is open.</summary>
    public StatefulObject? backTapStateful;

    public Light? light;

    /// <summary>Duration of the light's angle tween when this level is left.</summary>
    public float backSwitchDuration;

    /// <summary>Spot angle the light returns to when this level is left.</summary>
    public float backSwitchAngle;

    /// <summary>When this level is left the light returns to a point light even if a close-up remains open.</summary>
    public bool topLevelOverride;

    public Vector3 spotLookAtPosition;

    public LevelData(Vector3 position, Vector3 rotation, float orthoSize, float nearClipPlane, float farClipPlane, StatefulObject? backTapStateful, CloseupViewAction.CloseupLightData? lightData)
    {
        this.position = position;
        this.rotation = rotation;
        this.orthoSize = orthoSize;
        this.nearClipPlane = nearClipPlane;
        this.farClipPlane = farClipPlane;
        this.backTapStateful = backTapStateful;
        if (lightData?.light is { } l)
        {
            light = l;
            backSwitchDuration = lightData.switchDuration;
            backSwitchAngle = lightData.angles.Y;
            topLevelOverride = lightData.topLevelOverride;
            spotLookAtPosition = lightData.lookPosition?.Transform.Position ?? Vector3.Zero;
        }
    }

    public override readonly string ToString() =>
        $"LevelData(pos: {position}, rot: {rotation}, size: {orthoSize}, clip: {nearClipPlane}..{farClipPlane}, backTap: {backTapStateful?.Name ?? "none"}, light: {light?.Name ?? "none"})";
}
