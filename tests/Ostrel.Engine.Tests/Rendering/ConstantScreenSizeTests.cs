/*
 * Checks that ConstantScreenSize rescales an object as the main orthographic camera zooms, so that
 * it covers the same number of pixels. The test measures the marker at the reference size, changes
 * the zoom, runs a frame and measures again with Width.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class ConstantScreenSizeTests
{
    /// <summary>A marker of half-width 0.5 seen through the main camera at several zooms (a room view, a close-up).</summary>
    [Theory]
    [InlineData(6.6f)]
    [InlineData(2.4f)]
    [InlineData(1.2f)]
    [InlineData(9f)]
    public void A_marker_keeps_its_size_on_screen_at_any_zoom(float orthoSize)
    {
        using var t = new TestHost(new HeadlessPlatform(1280, 720));
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(-10, 10, -10);
        cameraObject.Transform.Rotation = Mathf.Euler(35, 45, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        // At 6.6 the window shows 720 / 13.2 = 54.5 pixels per unit, so a half-width of 0.5 covers
        // about 27.3 pixels. At 1.2 it shows 300 per unit, and the scale must shrink to 0.5 * 1.2
        // / 6.6 = 0.091.
        camera.orthographicSize = 6.6f;

        var marker = new GameObject("Marker");
        marker.Transform.LocalScale = new Vector3(0.5f);
        marker.AddComponent<ConstantScreenSize>().referenceOrthoSize = 6.6f;
        t.Host.RunFrames(1);
        var atReference = Width(camera, marker);

        camera.orthographicSize = orthoSize;
        // The component needs a frame to react to the new zoom before the width is read.
        t.Host.RunFrames(1);

        Assert.Equal(atReference, Width(camera, marker), 1);
    }

    /// <summary>Pixels from the marker's centre to its right edge.</summary>
    private static float Width(Camera camera, GameObject marker)
    {
        var centre = camera.WorldToScreenPoint(marker.Transform.Position);
        // Stepping along the camera's own right axis keeps the offset parallel to the screen,
        // however the camera is turned.
        var edge = camera.WorldToScreenPoint(marker.Transform.Position + camera.Transform.Right * marker.Transform.LocalScale.X);
        return Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(edge.X, edge.Y));
    }
}
