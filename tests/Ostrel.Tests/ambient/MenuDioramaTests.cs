/*
 * Runs the shipped main menu through MenuRig and checks its background: which diorama stands for
 * the player's progress, and whether sky and clock move over time. Progress is given as integer
 * preferences set to 1 under the chapters' save names.
 */
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Tests.flow.menu;

namespace Ostrel.Tests.ambient;

/// <summary>The shipped main menu's living background.</summary>
public sealed class MenuDioramaTests
{
    private static readonly string[] Dioramas = ["Dioramas/Stage/House", "Dioramas/Stage/Workshop", "Dioramas/Stage/RadioStation"];

    [Theory]
    [InlineData(new string[0], "Dioramas/Stage/House")]
    [InlineData(new[] { "LVL_House" }, "Dioramas/Stage/House")]
    [InlineData(new[] { "LVL_House", "LVL_Workshop" }, "Dioramas/Stage/Workshop")]
    [InlineData(new[] { "LVL_House", "LVL_Workshop", "LVL_RadioStation" }, "Dioramas/Stage/RadioStation")]
    public void The_menu_shows_the_diorama_of_the_furthest_chapter_finished(string[] finished, string shown)
    {
        using var menu = new MenuRig(host =>
        {
            foreach (var key in finished)
                host.Service<Preferences>().SetInt(key, 1);
        });

        // Comparing the whole filtered list also fails if a second diorama is left on.
        Assert.Equal([shown], Dioramas.Where(menu.IsShown));
    }

    [Fact]
    public void The_menu_background_lives_its_day_and_its_clock_swings()
    {
        using var menu = new MenuRig();
        var settings = menu.Host.Service<RenderSettings>();
        var camera = menu.Find("Main Camera").GetComponent<Camera>()!;
        var pendulum = menu.Find("Dioramas/Stage/House/ClockPivot").Transform;
        var sky = new HashSet<Color>();
        var swing = new HashSet<float>();

        // Twenty-five seconds sampled every 30 frames give 50 readings; the sets keep the distinct
        // ones.
        for (var i = 0; i < 60 * 25; i++)
        {
            menu.Host.Step(1f / 60f);
            if (i % 30 == 0)
            {
                sky.Add(camera.backgroundColor);
                // Rounding to whole degrees stops tiny float differences from counting as a swing.
                swing.Add(MathF.Round(pendulum.LocalEulerAngles.X));
            }
        }

        Assert.True(sky.Count >= 4, "the sky kept one colour");
        Assert.True(swing.Count >= 3, "the clock stood still");
        Assert.Equal(1f, menu.Host.Clock.TimeScale);
        Assert.True(settings.fog);
    }
}
