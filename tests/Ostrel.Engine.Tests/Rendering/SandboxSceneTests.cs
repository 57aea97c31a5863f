/*
 * Loads the Sandbox scene from installed content and checks it as a whole: a quiet log, an
 * orthographic main camera, a point light, all renderers in view and a moving crystal. It depends
 * on the real scene data, so editing that scene can fail it.
 */
using Ostrel.Engine.Content;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Tests.Rendering;

public class SandboxSceneTests
{
    [Fact]
    public void Sandbox_room_loads_whole_into_view_under_an_orthographic_main_camera_with_a_tween_running()
    {
        using var t = new TestHost(new HeadlessPlatform(1280, 720));
        ContentSetup.Install(t.Host);
        Assert.NotNull(t.Host.Scenes.LoadNow("Sandbox"));
        t.Host.RunFrames(2);

        // Warnings count as failures too, which catches content that loads only in part.
        Assert.DoesNotContain(t.Host.Log.Entries, e => e.Level >= LogLevel.Warning);
        var camera = Camera.Main;
        Assert.NotNull(camera);
        Assert.True(camera.orthographic);
        var world = t.Host.Service<RenderWorld>();
        Assert.Contains(world.Lights, l => l.type == LightType.Point);

        var queue = new RenderQueue();
        world.Collect(camera, queue);
        // Nothing may be culled, so an object placed outside the camera's view fails here.
        Assert.Equal(0, queue.CulledCount);
        Assert.True(queue.Opaque.Count >= 10, $"only {queue.Opaque.Count} opaque renderers are drawn");

        var crystal = t.Host.Scenes.ActiveScene.Find("Room/Crystal")!;
        Assert.True(t.Host.Service<TweenManager>().IsTweening(crystal.Transform));
        var before = crystal.Transform.LocalPosition;
        // A running tween might still leave its target alone, so the position is compared across
        // half a second as well.
        t.Host.RunSeconds(0.5f);
        Assert.NotEqual(before, crystal.Transform.LocalPosition);
    }
}
