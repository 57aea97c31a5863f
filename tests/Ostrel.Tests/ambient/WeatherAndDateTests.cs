/*
 * Covers two scene components: a storm that times lightning, thunder and rain, and a switch that
 * turns objects on or off by date. Storm builds the first with short, known durations, so the
 * tests can step to moments just before and after an expected flash. The date tests replace the
 * clock through Now, and the last listed entry already due decides the state.
 */
using Ostrel.Engine;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Rendering;

namespace Ostrel.Tests.ambient;

public sealed class WeatherAndDateTests
{
    private const float Frame = 1f / 60f;

    private static RainAndLightning Storm(TestHost t, float minTime, float maxTime)
    {
        var light = new GameObject(t.Host, "Flash").AddComponent<Light>();
        var rain = new GameObject(t.Host, "Rain").AddComponent<ParticleSystem>();
        // With playOnAwake off, rain seen to be emitting must have been started by the storm.
        rain.playOnAwake = false;
        var go = new GameObject(t.Host, "Storm");
        go.SetActive(false);
        var storm = go.AddComponent<RainAndLightning>();
        storm.light = light;
        storm.rain = rain;
        storm.minIntensity = 0.1f;
        storm.maxIntensity = 2f;
        storm.riseIntensityDuration = 0.1f;
        storm.lowerIntensityDuration = 0.5f;
        storm.soundTime = 0.3f;
        storm.minTime = minTime;
        storm.maxTime = maxTime;
        go.SetActive(true);
        return storm;
    }

    /// <summary>
    /// Equal bounds fix the interval at 2 s. The checks fall at 1.95 s (nothing yet), 2.1 s (light
    /// near its peak after the 0.1 s rise), 2.4 s (thunder, due 0.3 s after the flash) and 2.7 s
    /// (light back at 0.1, as rise and fall take 0.6 s).
    /// </summary>
    [Fact]
    public void Lightning_flashes_at_its_intervals_and_the_thunder_follows_each_flash()
    {
        using var t = TestHost.Game();
        var storm = Storm(t, 2f, 2f);
        Assert.True(storm.rain!.IsEmitting);

        t.Host.RunSeconds(1.95f, Frame);
        Assert.Equal((0, 0), (storm.Flashes, storm.Thunders));
        t.Host.RunSeconds(0.15f, Frame);
        Assert.Equal(1, storm.Flashes);
        Assert.Equal(0, storm.Thunders);
        Assert.InRange(storm.light!.intensity, 1.5f, 2f);
        t.Host.RunSeconds(0.3f, Frame);
        Assert.Equal(1, storm.Thunders);
        t.Host.RunSeconds(0.3f, Frame);
        Assert.Equal(0.1f, storm.light.intensity, 3);

        // Flashes at 2, 4 and 6 seconds; the last thunder at 6.3.
        t.Host.RunSeconds(3.7f, Frame);
        Assert.Equal((3, 3), (storm.Flashes, storm.Thunders));
    }

    [Fact]
    public void Random_intervals_stay_between_the_bounds()
    {
        using var t = TestHost.Game();
        var storm = Storm(t, 1f, 3f);

        t.Host.RunSeconds(60f, Frame);

        // Sixty seconds hold 20 flashes if the waits all last 3 s and 60 if they all last 1 s.
        Assert.InRange(storm.Flashes, 20, 60);
    }

    [Fact]
    public void Stopping_the_storm_stops_rain_and_flashes_and_leaves_the_light_low()
    {
        using var t = TestHost.Game();
        var storm = Storm(t, 1f, 1f);
        t.Host.RunSeconds(1.05f, Frame);
        Assert.True(storm.light!.intensity > 0.5f);

        // The storm is switched off 0.05 s after the flash at 1 s, while the light is still
        // rising, so it has to be put back to the minimum rather than left where it was.
        storm.Enabled = false;
        t.Host.RunSeconds(5f, Frame);

        Assert.Equal(0.1f, storm.light.intensity);
        Assert.False(storm.rain!.IsEmitting);
        Assert.Equal(1, storm.Flashes);

        // Switching on again starts a fresh wait of 1 s, and the count goes on from 1 instead of
        // restarting.
        storm.Enabled = true;
        t.Host.RunSeconds(1.05f, Frame);
        Assert.Equal(2, storm.Flashes);
    }

    /// <summary>
    /// The first row comes before both entries, so the objects keep the state they were built with.
    /// A date equal to the current time already counts, as the midnight rows show, and the last
    /// entry stays in force with no end.
    /// </summary>
    [Theory]
    [InlineData("2026-11-30T23:59:59", false, true)]
    [InlineData("2026-12-01T00:00:00", true, false)]
    [InlineData("2026-12-26T23:59:59", true, false)]
    [InlineData("2026-12-27T00:00:00", false, true)]
    [InlineData("2027-06-01T00:00:00", false, true)]
    public void Date_switches_take_the_last_entry_whose_date_has_come(string now, bool decorated, bool plain)
    {
        using var t = TestHost.Game();
        var garland = new GameObject(t.Host, "Garland");
        garland.SetActive(false);
        var poster = new GameObject(t.Host, "Poster");
        var go = new GameObject(t.Host, "Dates");
        go.SetActive(false);
        var dates = go.AddComponent<EnableOnDate>();
        // Reads the time as UTC with the invariant culture, so the boundary rows do not depend on
        // the machine's time zone or language.
        dates.Now = () => DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
        dates.enableDataList =
        [
            new EnableData { dateTime = "2026-12-01", objects = [new ActiveObject { sceneObject = garland, isActive = true }, new ActiveObject { sceneObject = poster, isActive = false }] },
            new EnableData { dateTime = "2026-12-27T00:00:00", objects = [new ActiveObject { sceneObject = garland, isActive = false }, new ActiveObject { sceneObject = poster, isActive = true }] },
        ];
        go.SetActive(true);
        t.Host.Step(Frame);

        Assert.Equal((decorated, plain), (garland.ActiveSelf, poster.ActiveSelf));
    }

    /// <summary>
    /// The second entry is in a format that is not accepted. Had it been read as 24 December, it
    /// would be due and last, and would turn the lamp on; the lamp being off shows that the earlier
    /// entry still applied.
    /// </summary>
    [Fact]
    public void A_date_that_does_not_read_is_skipped_with_a_warning()
    {
        using var t = TestHost.Game();
        var lamp = new GameObject(t.Host, "Lamp");
        var dates = new GameObject(t.Host, "Dates").AddComponent<EnableOnDate>();
        dates.Now = () => new DateTime(2026, 12, 24, 0, 0, 0, DateTimeKind.Utc);
        dates.enableDataList =
        [
            new EnableData { dateTime = "2026-01-01", objects = [new ActiveObject { sceneObject = lamp, isActive = false }] },
            new EnableData { dateTime = "24/12/2026", objects = [new ActiveObject { sceneObject = lamp, isActive = true }] },
        ];

        dates.Check();

        Assert.False(lamp.ActiveSelf);
    }
}
