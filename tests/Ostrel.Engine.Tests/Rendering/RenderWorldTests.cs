/*
 * Checks what RenderWorld hands to the renderer: which renderers land in a RenderQueue, in what
 * order, and which lights are chosen for a box. Each test builds objects in a fresh TestHost, then
 * asks the host's RenderWorld service directly, without drawing a frame. Tests that cull use a
 * 1280 by 720 headless platform, because the window's shape sets the width of the view. The light
 * tests pass plain bounds and need no camera or renderer.
 */
using System.Numerics;
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class RenderWorldTests
{
    /// <summary>
    /// The size is a uniform scale, so at the default of 1 the cube reaches half a unit from its
    /// position along each axis; the edge cases of the culling test rely on this.
    /// </summary>
    private static MeshRenderer Cube(string name, Vector3 position, float size = 1f, bool transparent = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(size);
        var r = go.AddComponent<MeshRenderer>();
        r.material.transparent = transparent;
        return r;
    }

    /// <summary>
    /// The camera stays at the origin looking along +Z and sees depths from 0.5 to 50. Both sizes
    /// are set, but the orthographic flag decides which one counts: 5 is half the view height, 60
    /// the perspective angle in degrees.
    /// </summary>
    private static Camera LookingAlongZ(bool orthographic)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = 5f;
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 50f;
        return camera;
    }

    [Theory]
    [InlineData(false, 0, 0, 10, true)] // straight ahead
    [InlineData(false, 0, 0, -10, false)] // behind
    [InlineData(false, 30, 0, 10, false)] // far to the right
    [InlineData(false, 0, -20, 10, false)] // far below
    [InlineData(false, 0, 0, 60, false)] // beyond the far plane
    [InlineData(false, 9.5f, 0, 10, true)] // straddles the right edge (half-width 10 at 16:9 and 60°)
    [InlineData(false, 0, 0, 0.2f, true)] // straddles the near plane
    [InlineData(true, 0, 0, 10, true)]
    [InlineData(true, 0, 0, -10, false)]
    [InlineData(true, 9.3f, 0, 10, true)] // half-width is 8.9 when orthographic
    [InlineData(true, 9.6f, 0, 10, false)]
    [InlineData(true, 0, 5.4f, 10, true)]
    [InlineData(true, 0, 5.6f, 10, false)]
    public void Renderers_outside_the_view_volume_are_culled(bool orthographic, float x, float y, float z, bool drawn)
    {
        // At 16:9 the orthographic half-width is 5 × 16 / 9 = 8.9. A cube at x = 9.3 starts at 8.8
        // and is drawn; one at 9.6 starts at 9.1 and is culled.
        using var t = new TestHost(new HeadlessPlatform(1280, 720));
        var camera = LookingAlongZ(orthographic);
        Cube("Cube", new Vector3(x, y, z));
        var queue = new RenderQueue();
        t.Host.Service<RenderWorld>().Collect(camera, queue);
        Assert.Equal(drawn ? 1 : 0, queue.Opaque.Count);
        // A renderer that is not drawn must be counted, so the two numbers add up to the one cube
        // in the world.
        Assert.Equal(drawn ? 0 : 1, queue.CulledCount);
    }

    [Fact]
    public void Culling_follows_the_object_when_it_moves_and_its_parent_turns()
    {
        using var t = new TestHost(new HeadlessPlatform(1280, 720));
        var camera = LookingAlongZ(false);
        var pivot = new GameObject("Pivot");
        pivot.Transform.Position = new Vector3(0, 0, 10);
        var cube = Cube("Cube", Vector3.Zero);
        // With worldPositionStays false the cube keeps its local values under the pivot, so the
        // local position set next puts it at z = 10 + 5 = 15.
        cube.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        cube.Transform.LocalPosition = new Vector3(0, 0, 5);
        var world = t.Host.Service<RenderWorld>();
        // One queue serves all three calls. The second would hold two entries if Collect did not
        // empty it first.
        var queue = new RenderQueue();

        world.Collect(camera, queue);
        Assert.Single(queue.Opaque);

        pivot.Transform.Rotation = Mathf.Euler(0, 180, 0); // the cube swings round to z = 5, still ahead
        world.Collect(camera, queue);
        Assert.Single(queue.Opaque);

        // The pivot is still turned, so the cube lands at z = -10 - 5 = -15. Only the parent was
        // touched, so the cube's world bounds must follow its parent's changes.
        pivot.Transform.Position = new Vector3(0, 0, -10); // and now behind
        world.Collect(camera, queue);
        Assert.Empty(queue.Opaque);
    }

    [Fact]
    public void Culling_mask_leaves_out_layers_and_disabled_renderers_are_not_drawn()
    {
        using var t = new TestHost(new HeadlessPlatform(1280, 720));
        var camera = LookingAlongZ(false);
        // One bit per layer: bits 0 and 5 let layers 0 and 5 through and leave out layer 8.
        camera.cullingMask = 1 << 0 | 1 << 5;
        Cube("Default", new Vector3(0, 0, 10));
        Cube("UI", new Vector3(0, 0, 10), layer: 5);
        Cube("Hidden", new Vector3(0, 0, 10), layer: 8);
        var off = Cube("Off", new Vector3(0, 0, 10));
        off.Enabled = false;
        var inactive = Cube("Inactive", new Vector3(0, 0, 10));
        inactive.GameObject.SetActive(false);
        var queue = new RenderQueue();
        t.Host.Service<RenderWorld>().Collect(camera, queue);
        // Names are sorted before comparing because these cubes share one position, which leaves
        // no depth order to rely on.
        Assert.Equal(["Default", "UI"], queue.Opaque.Select(i => i.Renderer.Name).Order());
    }

    [Fact]
    public void Opaque_draw_nearest_first_and_transparent_by_order_then_farthest_first()
    {
        using var t = new TestHost(new HeadlessPlatform(1280, 720));
        var camera = LookingAlongZ(false);
        Cube("OpaqueFar", new Vector3(0, 0, 30));
        Cube("OpaqueNear", new Vector3(0, 0, 5));
        Cube("GlassNear", new Vector3(0, 0, 6), transparent: true);
        Cube("GlassFar", new Vector3(0, 0, 20), transparent: true);
        var overlay = Cube("GlassOverlay", new Vector3(0, 0, 40), transparent: true);
        // At z = 40 the overlay is the farthest pane and would come first by depth alone. Order 1
        // against the others' default puts it last, which shows that sortingOrder outranks
        // distance.
        overlay.sortingOrder = 1;
        var queue = new RenderQueue();
        t.Host.Service<RenderWorld>().Collect(camera, queue);
        Assert.Equal(["OpaqueNear", "OpaqueFar"], queue.Opaque.Select(i => i.Renderer.Name));
        Assert.Equal(["GlassFar", "GlassNear", "GlassOverlay"], queue.Transparent.Select(i => i.Renderer.Name));
    }

    [Fact]
    public void Lights_are_chosen_by_reach_directional_first_then_strongest()
    {
        using var t = new TestHost();
        Light Make(string name, LightType type, Vector3 position, float intensity, float range)
        {
            var go = new GameObject(name);
            go.Transform.Position = position;
            var l = go.AddComponent<Light>();
            l.type = type;
            l.intensity = intensity;
            l.range = range;
            return l;
        }
        // FarAway is the strongest light but its range of 10 falls short of the box 100 units off,
        // so reach is tested before strength. Off sits inside the box and is dropped for its zero
        // intensity.
        Make("FarAway", LightType.Point, new Vector3(100, 0, 0), 5f, 10f);
        Make("Weak", LightType.Point, new Vector3(3, 0, 0), 0.2f, 10f);
        Make("Strong", LightType.Point, new Vector3(2, 0, 0), 2f, 10f);
        // The sun's distant position and range of 1 would rule out a point light; a directional
        // one reaches everything.
        Make("Sun", LightType.Directional, new Vector3(500, 500, 500), 0.5f, 1f);
        Make("Off", LightType.Point, Vector3.Zero, 0f, 10f);
        var world = t.Host.Service<RenderWorld>();
        var box = Bounds.FromCenterSize(Vector3.Zero, Vector3.One);
        var chosen = new List<Light>();

        world.SelectLights(box, chosen, 8);
        // Eight places are more than enough here, so this checks only which lights reach the box
        // and ignores their order.
        Assert.Equal(["Strong", "Sun", "Weak"], chosen.Select(l => l.Name).Order());

        world.SelectLights(box, chosen, 2);
        // With two places order matters: the sun leads at 0.5 although Strong has 2, and Weak
        // drops out. The same list is passed again, so SelectLights must replace its old contents.
        Assert.Equal(["Sun", "Strong"], chosen.Select(l => l.Name));
    }

    private static Light MakeLight(string name, LightType type, Vector3 position, float intensity, float range = 10f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var l = go.AddComponent<Light>();
        l.type = type;
        l.intensity = intensity;
        l.range = range;
        return l;
    }

    /// <summary>
    /// Without vertex places the sun takes the first pixel place. With them it moves to the vertex
    /// list, even at 4 and 4 where a pixel place stays free, and the other lights fill the pixel
    /// places by strength. What is left over goes to the vertex list after the sun until that is
    /// full: at 1 and 1 Middle and Weak are dropped.
    /// </summary>
    [Theory]
    [InlineData(8, 0, "Sun,Strong,Middle,Weak", "")]
    [InlineData(2, 0, "Sun,Strong", "")]
    [InlineData(2, 4, "Strong,Middle", "Sun,Weak")]
    [InlineData(1, 1, "Strong", "Sun")]
    [InlineData(4, 4, "Strong,Middle,Weak", "Sun")]
    [InlineData(0, 2, "", "Sun,Strong")]
    public void Lights_split_into_pixel_and_vertex_ones_by_strength_with_directional_ones_per_vertex(
        int pixelMax, int vertexMax, string pixel, string vertex)
    {
        using var t = new TestHost();
        MakeLight("Weak", LightType.Point, new Vector3(3, 0, 0), 0.2f);
        MakeLight("Strong", LightType.Point, new Vector3(2, 0, 0), 2f);
        MakeLight("Sun", LightType.Directional, new Vector3(500, 500, 500), 0.5f, 1f);
        MakeLight("Middle", LightType.Spot, new Vector3(0, 3, 0), 1f);
        MakeLight("FarAway", LightType.Point, new Vector3(100, 0, 0), 5f);
        var key = new object();

        var choice = t.Host.Service<RenderWorld>().LightsFor(key, Bounds.FromCenterSize(Vector3.Zero, Vector3.One), pixelMax, vertexMax);

        Assert.Equal(pixel, string.Join(",", choice.Pixel.Select(l => l.Name)));
        Assert.Equal(vertex, string.Join(",", choice.Vertex.Select(l => l.Name)));
    }

    [Fact]
    public void A_kept_light_choice_follows_lights_that_move_dim_or_go_out_and_objects_that_move()
    {
        using var t = new TestHost();
        var lamp = MakeLight("Lamp", LightType.Point, new Vector3(2, 0, 0), 1f, 5f);
        var other = MakeLight("Other", LightType.Point, new Vector3(0, 4, 0), 0.5f, 5f);
        var world = t.Host.Service<RenderWorld>();
        var key = new object();
        var here = Bounds.FromCenterSize(Vector3.Zero, Vector3.One);
        // Every call uses the same key, so a choice kept from an earlier call could be returned if
        // a change went unnoticed. One pixel place and no vertex places reduce the answer to a
        // single winner.
        string Chosen(Bounds b) => string.Join(",", world.LightsFor(key, b, 1, 0).Pixel.Select(l => l.Name));

        Assert.Equal("Lamp", Chosen(here));
        t.Host.Step(1f / 60f);
        // Lamp falls from 1 to 0.1, below Other's 0.5, so the winner changes without any light
        // moving.
        lamp.intensity = 0.1f;
        Assert.Equal("Other", Chosen(here));
        t.Host.Step(1f / 60f);
        lamp.intensity = 1f;
        // Lamp is bright again but 50 units away with a range of 5, so distance alone must keep it
        // out.
        lamp.Transform.Position = new Vector3(50, 0, 0);
        Assert.Equal("Other", Chosen(here));
        t.Host.Step(1f / 60f);
        other.Enabled = false;
        Assert.Equal("", Chosen(here));
        // No step lies between this call and the one before, so the new bounds by themselves must
        // cause a new choice. The box is centred one unit from Lamp's new place, within its range.
        Assert.Equal("Lamp", Chosen(Bounds.FromCenterSize(new Vector3(50, 1, 0), Vector3.One)));
    }

    [Fact]
    public void A_renderer_with_broken_data_is_left_out_and_logged_once_while_the_rest_draw()
    {
        using var t = new TestHost(new HeadlessPlatform(1280, 720));
        var camera = LookingAlongZ(false);
        Cube("Good", new Vector3(0, 0, 10));
        new GameObject("Bad").AddComponent<ThrowingRenderer>();
        var nullText = new GameObject("NullText").AddComponent<TextMesh>();
        // A null text is a second kind of bad data; it must not stop Collect from reaching the
        // other renderers.
        nullText.text = null!;
        var world = t.Host.Service<RenderWorld>();
        var queue = new RenderQueue();

        world.Collect(camera, queue);
        // The second pass meets the same broken renderer again, and the single log entry asserted
        // below shows that it is not reported each time.
        world.Collect(camera, queue);

        Assert.Contains(queue.Opaque, i => i.Renderer.Name == "Good");
        Assert.DoesNotContain(queue.Opaque.Concat(queue.Transparent), i => i.Renderer.Name == "Bad");
        Assert.Single(t.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Bad (ThrowingRenderer) is left out"));
    }

    /// <summary>
    /// Stands for a renderer whose mesh data is unusable: asking for its bounds throws, which
    /// Collect has to catch for this one renderer and carry on.
    /// </summary>
    private sealed class ThrowingRenderer : Renderer
    {
        public override Bounds LocalBounds => throw new InvalidOperationException("no mesh");
        public override bool IsTransparent => false;
    }
}
