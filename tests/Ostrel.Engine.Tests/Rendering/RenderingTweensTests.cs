/*
 * Checks that tweens on cameras, lights and renderers advance with the host's clock and end with
 * the component they belong to. The host's TweenManager finds tweens by component, both to kill
 * them and to tell whether one is running.
 */
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tweening;

namespace Ostrel.Engine.Tests.Rendering;

public class RenderingTweensTests
{
    [Fact]
    public void Camera_size_and_light_tweens_run_on_the_host_clock_and_stop_with_their_component()
    {
        using var t = new TestHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographicSize = 4f;
        var light = new GameObject("Lamp").AddComponent<Light>();
        light.intensity = 0f;

        camera.TweenOrthographicSize(8f, 1f).SetEase(Ease.Linear);
        light.TweenIntensity(2f, 1f).SetEase(Ease.Linear);
        light.TweenColor(Color.Red, 1f).SetEase(Ease.Linear);
        t.Host.RunSeconds(0.5f);
        // Half of a linear one-second tween: size 4 to 8 gives 6, intensity 0 to 2 gives 1, and
        // green falls from 1 to 0.5 on the way to red.
        Assert.Equal(6f, camera.orthographicSize, 2);
        Assert.Equal(1f, light.intensity, 2);
        Assert.Equal(0.5f, light.color.G, 2);

        // Killing by component stops its tweens where they are.
        Assert.Equal(2, t.Host.Service<TweenManager>().Kill(light));
        // Long enough for the camera's tween to finish, while the light's two killed tweens must
        // leave it at 1.
        t.Host.RunSeconds(1f);
        Assert.Equal(8f, camera.orthographicSize, 3);
        Assert.Equal(1f, light.intensity, 2);
    }

    [Fact]
    public void A_colour_tween_ends_quietly_when_its_renderer_is_destroyed()
    {
        using var t = new TestHost();
        var renderer = new GameObject("Box").AddComponent<MeshRenderer>();
        renderer.TweenColor(Color.Black, 1f);
        t.Host.RunSeconds(0.25f);
        // The tween has three quarters of a second left, so the run below would touch the
        // destroyed renderer if it were still going.
        Component.Destroy(renderer.GameObject);
        t.Host.RunSeconds(1f);
        Assert.False(t.Host.Service<TweenManager>().IsTweening(renderer));
        Assert.DoesNotContain(t.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
