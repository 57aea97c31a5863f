using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Widens its orthographic camera on screens squarer than 16:9, as a chapter's root widens the room view.</summary>
[SerialType("CameraAspectAdjuster")]
public sealed class CameraAspectAdjuster : Component
{
    protected override void Start()
    {
        if (GetComponent<Camera>() is { } camera)
            camera.orthographicSize *= RoomViewManager.ZoomCoefficient(Host.Platform.ScreenWidth, Host.Platform.ScreenHeight);
    }
}

/// <summary>Widens its perspective camera's view on screens squarer than 16:9 so what 16:9 shows stays in view.</summary>
[SerialType("CameraPerspectiveAdjuster")]
public sealed class CameraPerspectiveAdjuster : Component
{
    public const float Wide = 1.7777778f;

    public float etalonFov = 30f;

    protected override void Start()
    {
        var aspect = Host.Platform.ScreenWidth / (float)Math.Max(1, Host.Platform.ScreenHeight);
        if (aspect < Wide && GetComponent<Camera>() is { } camera)
            camera.fieldOfView = etalonFov * Wide / aspect;
    }
}

/// <summary>Moves two objects apart along a direction in proportion to the screen's width over height (side panels that hug the edges).</summary>
[SerialType("PositionAspectAdjuster")]
public sealed class PositionAspectAdjuster : Component
{
    public float scale = 1f;
    public float slope = 1f;
    public float bias;
    public Vector3 directionVector = Vector3.UnitX;
    public Transform? leftTransform;
    public Transform? rightTransform;

    protected override void Start()
    {
        var left = leftTransform?.Position ?? Vector3.Zero;
        var right = rightTransform?.Position ?? Vector3.Zero;
        var aspect = Host.Platform.ScreenWidth / (float)Math.Max(1, Host.Platform.ScreenHeight);
        var diff = scale * (aspect * slope + bias);
        if (leftTransform is not null)
            leftTransform.Position = left - directionVector * diff;
        if (rightTransform is not null)
            rightTransform.Position = right + directionVector * diff;
    }
}

/// <summary>Keeps its object the same size on screen as an orthographic camera zooms: the scale follows the camera's size.</summary>
[SerialType("ObjectSlateToCameraSize")]
public sealed class ObjectSlateToCameraSize : Component
{
    public Camera? camera;

    private Vector3 startScale;
    private float startSize;
    private float lastSize;

    protected override void Start()
    {
        startScale = Transform.LocalScale;
        startSize = lastSize = camera?.orthographicSize ?? 0f;
    }

    protected override void Update()
    {
        if (camera is null || startSize <= 0f || camera.orthographicSize == lastSize)
            return;
        lastSize = camera.orthographicSize;
        Transform.LocalScale = startScale * (lastSize / startSize);
    }
}

/// <summary>Scales its object with an orthographic camera's size: linearly, or growing from zero once the camera zooms out past <see cref="orthoSize"/>.</summary>
[SerialType("OrthosizeToScale")]
public sealed class OrthosizeToScale : Component
{
    public Camera? camera;
    public float coeff = 1f;
    public float minScale;
    public bool scaleToZero;
    public float orthoSize = 5f;

    protected override void Update()
    {
        if (camera is null)
            return;
        var z = camera.orthographicSize;
        var k = scaleToZero
            ? MathF.Max(z - orthoSize * RoomViewManager.ZoomCoefficient(Host.Platform.ScreenWidth, Host.Platform.ScreenHeight), 0f)
            : z * coeff + minScale;
        Transform.LocalScale = new Vector3(k, k, k);
    }
}
