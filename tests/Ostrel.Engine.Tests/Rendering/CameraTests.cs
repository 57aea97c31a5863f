/*
 * Checks the mapping between world and screen, and which cameras are chosen and in what order they
 * draw. Screen points are in pixels from the top left corner, with the depth in front of the
 * camera as Z. The mapping tests give the TestHost a headless platform of known size, since
 * expected pixels depend on it, and build their cameras with MakeCamera.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Both projections in a wide and a tall window, so that an error in the aspect ratio shows in
    /// one of them.
    /// </summary>
    public static TheoryData<bool, int, int> Projections => new()
    {
        { true, 1280, 720 },
        { true, 600, 900 },
        { false, 1280, 720 },
        { false, 600, 900 },
    };

    /// <summary>
    /// Sets the size for both projections, so a test can switch between them with the flag alone.
    /// The pose is in world space.
    /// </summary>
    private static Camera MakeCamera(bool orthographic, Vector3 position, Quaternion rotation, string name = "Camera")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        var camera = go.AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 4f;
        camera.fieldOfView = 50f;
        return camera;
    }

    [Theory]
    [MemberData(nameof(Projections))]
    public void World_to_screen_and_back_round_trips(bool orthographic, int width, int height)
    {
        using var t = new TestHost(new HeadlessPlatform(width, height));
        var camera = MakeCamera(orthographic, new Vector3(3, 6, -9), Mathf.Euler(30, 20, 5));
        Vector3[] points = [new(0, 0, 0), new(1.5f, 2, 3), new(-2, -1, 1), new(4, 0.5f, -2)];
        foreach (var p in points)
        {
            var screen = camera.WorldToScreenPoint(p);
            // Points behind the camera have no useful screen position, so the chosen points have
            // to lie ahead for the way back to mean anything.
            Assert.True(screen.Z > 0, $"{p} should be in front of the camera");
            // The way back works because Z carries the depth; X and Y alone would fix only a line.
            var back = camera.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{p} came back as {back}");
        }
    }

    [Theory]
    [MemberData(nameof(Projections))]
    public void Ray_through_the_screen_point_of_a_world_point_passes_through_it(bool orthographic, int width, int height)
    {
        using var t = new TestHost(new HeadlessPlatform(width, height));
        var camera = MakeCamera(orthographic, new Vector3(-5, 8, -6), Mathf.Euler(35, 45, 0));
        Vector3[] points = [new(0, 0, 0), new(2, 1, -1), new(-1, 3, 2)];
        foreach (var p in points)
        {
            var screen = camera.WorldToScreenPoint(p);
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The dot product is the distance along the ray to the spot nearest p, which is true
            // only for a direction of unit length. The ray hits p if that spot and p coincide.
            var along = Vector3.Dot(p - ray.Origin, ray.Direction);
            Assert.True(along > 0, "the point lies ahead of the ray's origin");
            Assert.True(Vector3.Distance(ray.GetPoint(along), p) < 1e-3f, $"the ray misses {p}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Screen_axes_follow_the_camera_right_and_up_with_origin_top_left(bool orthographic)
    {
        using var t = new TestHost(new HeadlessPlatform(1280, 720));
        var camera = MakeCamera(orthographic, Vector3.Zero, Quaternion.Identity);

        // An unrotated camera looks along +Z, so a point on that axis lands in the middle of the
        // window, with its distance of 10 as depth in both projections.
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);

        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 10));
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 10));
        Assert.True(right.X > 640f, "+X is to the right");
        Assert.True(up.Y < 360f, "+Y is up the screen, towards row 0");

        var ray = camera.ScreenPointToRay(new Vector2(640, 360));
        Assert.True(Vector3.Dot(ray.Direction, Vector3.UnitZ) > 0.9999f);
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height_in_world_units()
    {
        using var t = new TestHost(new HeadlessPlatform(1280, 720));
        var camera = MakeCamera(true, Vector3.Zero, Quaternion.Identity);
        // A point 4 units up must land on row 0. Sideways the view reaches 4 * 1280 / 720 = 7.11
        // units, which must land on column 1280.
        var top = camera.WorldToScreenPoint(new Vector3(0, camera.orthographicSize, 5));
        var rightEdge = camera.WorldToScreenPoint(new Vector3(camera.orthographicSize * 1280f / 720f, 0, 5));
        Assert.Equal(0f, top.Y, 2);
        Assert.Equal(1280f, rightEdge.X, 2);
    }

    [Fact]
    public void A_camera_with_a_viewport_maps_into_its_part_of_the_window()
    {
        using var t = new TestHost(new HeadlessPlatform(1000, 500));
        var camera = MakeCamera(false, Vector3.Zero, Quaternion.Identity);
        // The rectangle is in fractions of the window: x from 500 to 1000 and y from 0 to 250
        // pixels, so its centre is (750, 125). The y counts from the top; from the bottom it would
        // be 375.
        camera.Viewport = new Rect(0.5f, 0f, 0.5f, 0.5f);
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 4));
        Assert.Equal(750f, centre.X, 2);
        Assert.Equal(125f, centre.Y, 2);
        var ray = camera.ScreenPointToRay(new Vector2(750, 125));
        Assert.True(Vector3.Dot(ray.Direction, Vector3.UnitZ) > 0.9999f);
    }

    /// <summary>
    /// Each step changes one thing and builds on the state left by the one before, so the order of
    /// the steps matters.
    /// </summary>
    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_camera_else_the_first_enabled()
    {
        using var t = new TestHost();
        Assert.Null(Camera.Main);

        var first = MakeCamera(false, Vector3.Zero, Quaternion.Identity, "First");
        var second = MakeCamera(false, Vector3.Zero, Quaternion.Identity, "Second");
        Assert.Same(first, Camera.Main);

        second.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(second, Camera.Main);

        // The tag counts only while the camera is enabled, so the choice falls back to the first
        // one.
        second.Enabled = false;
        Assert.Same(first, Camera.Main);

        // An enabled camera on an inactive object does not count either, and with the second still
        // disabled none is left.
        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);

        second.Enabled = true;
        Assert.Same(second, Camera.Main);
    }

    [Fact]
    public void Cameras_draw_in_increasing_depth_and_keep_their_order_on_ties()
    {
        using var t = new TestHost();
        var a = MakeCamera(false, Vector3.Zero, Quaternion.Identity, "A");
        var b = MakeCamera(false, Vector3.Zero, Quaternion.Identity, "B");
        var c = MakeCamera(false, Vector3.Zero, Quaternion.Identity, "C");
        a.depth = 5;
        b.depth = -1;
        // A and C tie at depth 5 and must stay in the order they were created, which takes a
        // stable sort.
        c.depth = 5;
        var order = new List<Camera>();
        t.Host.Service<RenderWorld>().CamerasInDrawOrder(order);
        Assert.Equal(["B", "A", "C"], order.Select(x => x.Name));
    }
}
