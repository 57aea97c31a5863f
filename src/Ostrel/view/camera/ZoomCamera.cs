using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>The room view's orthographic zoom between the room's limits, scaled by the screen's aspect coefficient.</summary>
[SerialType("ZoomCamera")]
public sealed class ZoomCamera : CameraMonoBase
{
    private Camera? camera;
    private float curZoom = 3.42f;
    private Vector2 zoomLim;
    private float aspectCoeff = 1f;

    public float CurZoom => curZoom;
    public Vector2 ZoomLimits => zoomLim;
    public float AspectCoeff => aspectCoeff;

    public override void Setup(SceneSettings sceneSettings, Transform holder, Transform cameraObject, TargetDataBehaviour? targetData)
    {
        base.Setup(sceneSettings, holder, cameraObject, targetData);
        camera = cameraObject.GameObject.GetComponent<Camera>();
        curZoom = sceneSettings.defaultOrthoSize * aspectCoeff;
        zoomLim = sceneSettings.defaultZoomLimits * aspectCoeff;
    }

    public void SetZoom(float zoom, Vector2 limits, bool instant, float zoomTime)
    {
        Host.Log.Info($"Setting zoom:{zoom}, isInstant: {instant}");
        zoomLim = limits * aspectCoeff;
        curZoom = zoom * aspectCoeff;
        if (camera is null)
            return;
        Tweens.Kill(camera);
        if (instant)
            camera.orthographicSize = curZoom;
        else
            Tweens.To(() => camera.orthographicSize, v => camera.orthographicSize = v, curZoom, zoomTime).SetTarget(camera);
    }

    /// <summary>A pinch step: above 1 zooms out, below 1 zooms in, damped by the settings' zoom speed.</summary>
    public void Zoom(float zoomValue)
    {
        Host.Log.Info("Setting zoom: " + zoomValue);
        var speed = Settings.zoomSpeed;
        var factor = zoomValue > 1f ? (zoomValue - 1f) / speed + 1f : 1f - (1f - zoomValue) / speed;
        curZoom = PanCamera.Clamp(factor * curZoom, zoomLim.X, zoomLim.Y);
        if (camera is not null)
        {
            Tweens.Kill(camera);
            camera.orthographicSize = curZoom;
        }
    }

    public void SetAspectZoom(float coefficient) => aspectCoeff = coefficient;

    /// <summary>
    /// A new aspect coefficient while the chapter runs: the zoom and its limits keep their place between the limits;
    /// with <paramref name="drivesCamera"/> (the room view) the camera lands on the new zoom at once.
    /// </summary>
    public void ChangeAspectZoom(float coefficient, bool drivesCamera)
    {
        var k = coefficient / aspectCoeff;
        aspectCoeff = coefficient;
        curZoom *= k;
        zoomLim *= k;
        if (!drivesCamera || camera is null)
            return;
        Tweens.Kill(camera);
        camera.orthographicSize = curZoom;
    }

    public void SetZoomLimits(Vector2 limits) => zoomLim = limits * aspectCoeff;
}
