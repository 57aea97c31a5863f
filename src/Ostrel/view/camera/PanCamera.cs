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
        var (xLo, xHi, yLo, yHi) = Bounds();
        targetPosition = new Vector3(
            Clamp(targetPosition.X + delta.X * k, xLo, xHi),
            Clamp(targetPosition.Y + delta.Y * k, yLo, yHi),
            Clamp(targetPosition.Z - delta.X * k, xLo, xHi));
        Host.Log.Info($"aspect: {aspect}; x: [{xLo}; {xHi}], y: [{yLo};{yHi}]");
        var camera = CameraTransform;
        camera.LocalPosition = Vector3.Lerp(camera.LocalPosition, targetPosition, MathF.Min(1f, Time.DeltaTime * Settings.panSpeed));
    }

    /// <summary>
    /// Moves the view at once by a world displacement, in the two directions a pan moves it (the part along the line
    /// of sight changes nothing an orthographic camera shows), then keeps it inside the pan bounds of the current zoom.
    /// A zoom about the pointer uses it to keep the point under the pointer in place.
    /// </summary>
    public void Shift(Vector3 worldDelta)
    {
        var camera = CameraTransform;
        var parent = camera.Parent;
        var across = new Vector3(1f, 0f, -1f);
        var up = Vector3.UnitY;
        var (a, b, f) = parent is null ? (across, up, camera.Forward) : (parent.TransformDirection(across), parent.TransformDirection(up), camera.Forward);
        var basis = new Matrix4x4(
            a.X, a.Y, a.Z, 0f,
            b.X, b.Y, b.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        if (!Matrix4x4.Invert(basis, out var inverse))
            return;
        var weights = Vector3.Transform(worldDelta, inverse);
        var local = weights.X * across + weights.Y * up;
        camera.LocalPosition = ClampToBounds(camera.LocalPosition + local);
        targetPosition = ClampToBounds(targetPosition + local);
    }

    /// <summary>Brings the view back inside the pan bounds of the current zoom (after zooming out).</summary>
    public void KeepInBounds()
    {
        CameraTransform.LocalPosition = ClampToBounds(CameraTransform.LocalPosition);
        targetPosition = ClampToBounds(targetPosition);
    }

    private (float XLo, float XHi, float YLo, float YHi) Bounds()
    {
        var s = mainCamera?.orthographicSize ?? Settings.defaultOrthoSize;
        var w = s * aspect;
        return ((frustumCorners[1].X + w) * Diagonal, (frustumCorners[0].X - w) * Diagonal, frustumCorners[2].Y + s, frustumCorners[0].Y - s);
    }

    private Vector3 ClampToBounds(Vector3 v)
    {
        var (xLo, xHi, yLo, yHi) = Bounds();
        return new Vector3(Clamp(v.X, xLo, xHi), Clamp(v.Y, yLo, yHi), Clamp(v.Z, xLo, xHi));
    }

    /// <summary>Keeps v in [lo, hi]; when the zoomed frustum is larger than the room (lo above hi) the view is centred.</summary>
    public static float Clamp(float v, float lo, float hi) => lo > hi ? (lo + hi) * 0.5f : v < lo ? lo : v > hi ? hi : v;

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
