/*
 * Checks small components that adapt a scene to the screen or camera, plus a texture scroller and
 * a text typer. The screen's size is fixed by the headless platform, and the component under test
 * is set up on an object in that host. Most are read after a frame has been stepped, as their work
 * happens in the host's loop; the typer is advanced by hand through Update.
 */
using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.UI;

namespace Ostrel.Tests.ambient;

public sealed class ScreenAdapterTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Starts a host whose platform reports this size, which is where the aspect ratio in these
    /// tests comes from.
    /// </summary>
    private static TestHost Screen(int width, int height) => TestHost.Game(new HeadlessPlatform(width, height));

    /// <summary>
    /// Below 16:9 the angle grows by the ratio of the aspects. 1440 × 1080 has aspect 1.333, so 30
    /// × 1.778 / 1.333 = 40, and a square screen gives 30 × 1.778 = 53.33. The wider 2560 × 1080
    /// keeps its 30.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 30f)]
    [InlineData(2560, 1080, 30f)]
    [InlineData(1440, 1080, 40f)]
    [InlineData(1080, 1080, 53.333333f)]
    public void The_perspective_adjuster_widens_the_view_only_below_16_by_9(int width, int height, float fov)
    {
        using var t = Screen(width, height);
        var camera = new GameObject(t.Host, "Camera").AddComponent<Camera>();
        camera.fieldOfView = 30f;
        camera.GameObject.AddComponent<CameraPerspectiveAdjuster>();

        t.Host.Step(Frame);

        Assert.Equal(fov, camera.fieldOfView, 3);
    }

    /// <summary>
    /// A 16:9 screen leaves the size at 5. At 4:3 it grows by about 1.25, less than the plain ratio
    /// of the aspects, which would give 6.67.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 5f)]
    [InlineData(1440, 1080, 6.263158f)]
    public void The_aspect_adjuster_widens_an_orthographic_camera_on_squarer_screens(int width, int height, float size)
    {
        using var t = Screen(width, height);
        var camera = new GameObject(t.Host, "Camera").AddComponent<Camera>();
        camera.orthographicSize = 5f;
        camera.GameObject.AddComponent<CameraAspectAdjuster>();

        t.Host.Step(Frame);

        Assert.Equal(size, camera.orthographicSize, 3);
    }

    [Fact]
    public void The_position_adjuster_moves_both_sides_apart_by_the_aspect()
    {
        using var t = Screen(2000, 1000);
        var left = new GameObject(t.Host, "Left").Transform;
        var right = new GameObject(t.Host, "Right").Transform;
        right.Position = new Vector3(1, 0, 0);
        var go = new GameObject(t.Host, "Edges");
        // Kept inactive until both transforms and the factors are set, so that the adjuster does
        // not start without them.
        go.SetActive(false);
        var adjuster = go.AddComponent<PositionAspectAdjuster>();
        adjuster.leftTransform = left;
        adjuster.rightTransform = right;
        adjuster.scale = 0.5f;
        adjuster.slope = 2f;
        adjuster.bias = -1f;
        go.SetActive(true);

        t.Host.Step(Frame);

        // diff = 0.5 × (2 × 2 − 1) = 1.5
        Assert.Equal(new Vector3(-1.5f, 0, 0), left.Position);
        Assert.Equal(new Vector3(2.5f, 0, 0), right.Position);
    }

    [Fact]
    public void An_object_keeps_its_screen_size_as_the_camera_zooms()
    {
        using var t = Screen(1280, 720);
        var camera = new GameObject(t.Host, "Camera").AddComponent<Camera>();
        camera.orthographicSize = 4f;
        var go = new GameObject(t.Host, "Marker");
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        go.SetActive(false);
        go.AddComponent<ObjectSlateToCameraSize>().camera = camera;
        go.SetActive(true);
        // This frame runs at size 4, which pairs the scale of 2 with that size. The zoom to 6 then
        // gives 2 × 6 / 4 = 3; zooming before it would lose the reference.
        t.Host.Step(Frame);

        camera.orthographicSize = 6f;
        t.Host.Step(Frame);

        Assert.Equal(new Vector3(3, 3, 3), go.Transform.LocalScale);
    }

    /// <summary>
    /// In the linear mode the scale is 6 × 2 = 12 and the threshold of 5 plays no part. In the
    /// other mode size 4 lies below the threshold and gives 0, not a negative scale, and 6.5 gives
    /// 6.5 − 5 = 1.5, without the coefficient of 2.
    /// </summary>
    [Theory]
    [InlineData(false, 6f, 12f)]
    [InlineData(true, 4f, 0f)]
    [InlineData(true, 6.5f, 1.5f)]
    public void Ortho_size_to_scale_grows_linearly_or_from_zero_past_its_size(bool toZero, float size, float scale)
    {
        using var t = Screen(1920, 1080);
        var camera = new GameObject(t.Host, "Camera").AddComponent<Camera>();
        camera.orthographicSize = size;
        var go = new GameObject(t.Host, "Glow");
        go.SetActive(false);
        var c = go.AddComponent<OrthosizeToScale>();
        c.camera = camera;
        c.coeff = 2f;
        c.minScale = 0f;
        c.scaleToZero = toZero;
        c.orthoSize = 5f;
        go.SetActive(true);

        t.Host.Step(Frame);

        Assert.Equal(new Vector3(scale, scale, scale), go.Transform.LocalScale);
    }

    [Fact]
    public void A_texture_move_offset_scrolls_through_the_engine_scroller()
    {
        using var t = Screen(1280, 720);
        var go = new GameObject(t.Host, "Belt");
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.material = new Material();
        go.SetActive(false);
        var offset = go.AddComponent<TextureMoveOffset>();
        offset.scrollSpeed = new Vector2(0.25f, 0f);
        offset.startOffset = new Vector2(0.1f, 0.5f);
        go.SetActive(true);

        // Sixty frames are one second, so X goes from 0.1 to 0.1 + 0.25 = 0.35, while Y has no
        // speed and keeps its start of 0.5.
        t.Host.RunFrames(60, Frame);
        Assert.Equal(0.35f, renderer.material.textureOffset.X, 2);
        Assert.Equal(0.5f, renderer.material.textureOffset.Y, 3);

        // A speed of zero must hold the offset reached so far, not send it back to startOffset.
        offset.SetScrollSpeed(Vector2.Zero);
        var held = renderer.material.textureOffset;
        t.Host.RunFrames(30, Frame);
        Assert.Equal(held, renderer.material.textureOffset);
    }

    [Fact]
    public void A_typer_waits_its_delay_then_types_at_its_speed_until_finished()
    {
        using var t = Screen(1280, 720);
        var text = new GameObject(t.Host, "Line").AddComponent<Text>();
        var typer = new Typer(text, speed: 10f);

        typer.SetText("Hello", delay: 0.5f);
        Assert.False(typer.Update(0.4f));
        Assert.Equal("", text.text);
        // The total is now 0.75 s, 0.25 s past the delay. At 10 characters a second that is 2.5,
        // cut down to the two whole letters "He".
        Assert.False(typer.Update(0.35f));
        Assert.Equal("He", text.text);
        // Another second allows 12 characters, more than the five in the text, so the whole line
        // shows and Update returns true.
        Assert.True(typer.Update(1f));
        Assert.Equal("Hello", text.text);
        Assert.True(typer.IsFinished);
    }
}
