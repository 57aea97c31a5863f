/*
 * Checks the fog formula of RenderSettings and how a scene's SceneRenderSettings component reaches
 * the host's shared RenderSettings service during a load.
 */
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class RenderSettingsTests
{
    [Theory]
    [InlineData(false, FogMode.Linear, 50f, 0f)]
    [InlineData(true, FogMode.Linear, 5f, 0f)]
    [InlineData(true, FogMode.Linear, 30f, 0.5f)]
    [InlineData(true, FogMode.Linear, 80f, 1f)]
    [InlineData(true, FogMode.Exponential, 0f, 0f)]
    [InlineData(true, FogMode.Exponential, 10f, 0.6321f)]
    [InlineData(true, FogMode.ExponentialSquared, 10f, 0.6321f)]
    [InlineData(true, FogMode.ExponentialSquared, 5f, 0.2212f)]
    public void Fog_covers_more_with_distance_as_its_mode_says(bool on, FogMode mode, float distance, float expected)
    {
        // Linear fog at 30 is (30 - 10) / (50 - 10) = 0.5 and is clamped to 0 and 1 outside the
        // range. Exponential at 10 is 1 - e^-(0.1 × 10) = 0.6321; squared at 5 is 1 - e^-(0.5²) =
        // 0.2212.
        var s = new RenderSettings { fog = on, fogMode = mode, fogStartDistance = 10f, fogEndDistance = 50f, fogDensity = 0.1f };
        Assert.Equal(expected, s.FogAmount(distance), 3);
    }

    [Fact]
    public void A_scene_sets_the_hosts_ambient_light_and_fog_when_it_loads()
    {
        using var t = new TestHost();
        t.Host.Scenes.Register("Lit", _ =>
        {
            var settings = new GameObject("Settings").AddComponent<SceneRenderSettings>();
            settings.ambientLight = new Color(0.1f, 0.2f, 0.3f);
            settings.fog = true;
            settings.fogColor = Color.Red;
        });
        var s = t.Host.Service<RenderSettings>();
        // Fog is off before the load, so the true below can only come from the scene.
        Assert.False(s.fog);
        t.Host.Scenes.LoadNow("Lit");
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), s.ambientLight);
        Assert.True(s.fog);
        Assert.Equal(Color.Red, s.fogColor);
    }
}
