using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>
/// Slides the camera inside its holder. The reachable area is what the room-size frustum leaves around the current,
/// zoomed frustum; a sideways drag moves the camera along the holder's x and −z together (the camera looks diagonally).
/// </summary>
[SerialType("PanCamera")]
public sealed class PanCamera : CameraMonoBase
{
    private const float Diagonal = 0.707f;

    private Vector3 startPosition;
    private Vector3 targetPosition;
    private Camera? mainCamera;
    private float aspect = 16f / 9f;
    private readonly Vector3[] frustumCorners = new Vector3[4];
    private Transform? centerPoint;

    public Vector3 StartPosition => startPosition;
    public Vector3 TargetPosition => targetPosition;
    public IReadOnlyList<Vector3> FrustumCorners => frustumCorners;

    public override void Setup(SceneSettings sceneSettings, Transform holder, Transform camera, TargetDataBehaviour? targetData)
    {
        base.Setup(sceneSettings, holder, camera, targetData);
        startPosition = targetPosition = camera.LocalPosition;
        mainCamera = camera.GameObject.GetComponent<Camera>();
        aspect = mainCamera?.Aspect ?? aspect;
        var center = new GameObject(Host, "CameraCenterPoint", holder).Transform;
        center.Position = camera.Position;
        center.Rotation = camera.Rotation;
        centerPoint = center;
        CalcBounds(mainCamera?.orthographicSize ?? sceneSettings.defaultOrthoSize);
    }

    public void CalcBounds(float size)
    {
        var c = centerPoint?.LocalPosition ?? Vector3.Zero;
        var a = aspect * size;
        frustumCorners[0] = c + new Vector3(a, size, 0f);
        frustumCorners[1] = c + new Vector3(-a, size, 0f);
        frustumCorners[2] = c + new Vector3(a, -size, 0f);
        frustumCorners[3] = c + new Vector3(-a, -size, 0f);
    }

    /// <summary>Takes the room's size (without the aspect coefficient) as the frame the pan stays in.</summary>
    public void SetZoom(float zoom, Vector2 limits) => CalcBounds(zoom);

    public void Pan(Vector3 delta)
    {
        var k = Settings.panSpeedCoeff;
        var s = mainCamera?.orthographicSize ?? Settings.defaultOrthoSize;
        var w = s * aspect;
        var xLo = (frustumCorners[1].X + w) * Diagonal;
        var xHi = (frustumCorners[0].X - w) * Diagonal;
        var yLo = frustumCorners[2].Y + s;
        var yHi = frustumCorners[0].Y - s;
        targetPosition = new Vector3(
            Clamp(targetPosition.X + delta.X * k, xLo, xHi),
            Clamp(targetPosition.Y + delta.Y * k, yLo, yHi),
            Clamp(targetPosition.Z - delta.X * k, xLo, xHi));
        Host.Log.Info($"aspect: {aspect}; x: [{xLo}; {xHi}], y: [{yLo};{yHi}]");
        var camera = CameraTransform;
        camera.LocalPosition = Vector3.Lerp(camera.LocalPosition, targetPosition, MathF.Min(1f, Time.DeltaTime * Settings.panSpeed));
    }

    /// <summary>Low bound first, so a frustum larger than the room settles on the low bound.</summary>
    public static float Clamp(float v, float lo, float hi) => v < lo ? lo : v > hi ? hi : v;

    public Tween MoveToStart()
    {
        targetPosition = startPosition;
        return CameraTransform.TweenLocalPosition(startPosition, Settings.roomTransitionTime);
    }

    public void MoveToStartInstant()
    {
        targetPosition = startPosition;
        CameraTransform.LocalPosition = startPosition;
    }
}
