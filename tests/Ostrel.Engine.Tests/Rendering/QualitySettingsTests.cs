/*
 * Checks that the quality levels are ordered from least to most demanding and that a forced level
 * overrides requested ones.
 */
using Ostrel.Engine.Rendering;

namespace Ostrel.Engine.Tests.Rendering;

public class QualitySettingsTests
{
    [Fact]
    public void Each_level_asks_no_less_of_the_renderer_than_the_one_below()
    {
        var levels = QualitySettings.Levels;
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].Multisamples >= levels[i - 1].Multisamples, levels[i].Name);
            Assert.True(levels[i].PixelLights >= levels[i - 1].PixelLights, levels[i].Name);
            Assert.True(levels[i].RenderScale >= levels[i - 1].RenderScale, levels[i].Name);
        }
        // Together with the rising order above, this keeps every level's render scale at or below
        // 1.
        Assert.Equal(1f, levels[^1].RenderScale);
    }

    [Fact]
    public void A_forced_level_holds_whatever_is_asked_and_changes_are_announced_once()
    {
        using var t = new TestHost();
        var quality = t.Host.Service<QualitySettings>();
        var announced = new List<int>();
        quality.LevelChanged += announced.Add;

        quality.SetQualityLevel(0);
        quality.SetQualityLevel(0);
        quality.ForcedLevel = 2;
        quality.SetQualityLevel(0);

        Assert.Equal(2, quality.Level);
        Assert.Equal("High", quality.Settings.Name);
        // The repeated 0 is silent, forcing 2 is announced, and the later request for 0 changes
        // nothing and so announces nothing.
        Assert.Equal([0, 2], announced);
    }
}
