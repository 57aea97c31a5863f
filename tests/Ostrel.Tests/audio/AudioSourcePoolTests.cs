/*
 * Checks how the pool chooses a source for a sound: a free one first, otherwise the busy one whose
 * last pitch is nearest. Tests build a pool over sources on one object, play rows made by Row, and
 * compare the returned source index or the state left on the source. No test here runs frames, so
 * a source stays busy until UpdateTime is called with enough seconds.
 */
using System.Numerics;
using Ostrel.Audio;
using Ostrel.Engine;
using Ostrel.Engine.Audio;

namespace Ostrel.Tests.audio;

public class AudioSourcePoolTests
{
    private static (AudioSourcePool Pool, AudioSource[] Sources) Pool(GameHost host, int count)
    {
        var go = new GameObject("Sounds");
        var sources = Enumerable.Range(0, count).Select(_ => go.AddComponent<AudioSource>()).ToArray();
        foreach (var s in sources)
            s.playOnAwake = false;
        return (new AudioSourcePool(sources, host.Random), sources);
    }

    /// <summary>
    /// Equal low and high bounds leave only one pitch to draw, which lets a test predict the
    /// nearest source.
    /// </summary>
    private static SoundSettings Row(float low, float high, float length = 1f) =>
        new() { soundTerm = Sound.Switch, sound = AudioFixture.Clip("switch", length), pitch = new Vector2(low, high) };

    [Fact]
    public void Free_sources_are_taken_in_order()
    {
        using var f = new AudioFixture();
        var (pool, _) = Pool(f.Host, 3);

        Assert.Equal([0, 1, 2], new[] { pool.Play(Row(1, 1), 1), pool.Play(Row(1, 1), 1), pool.Play(Row(1, 1), 1) });
    }

    [Fact]
    public void With_all_busy_and_equal_pitches_the_first_source_is_reused()
    {
        using var f = new AudioFixture();
        var (pool, _) = Pool(f.Host, 3);
        for (var i = 0; i < 3; i++)
            pool.Play(Row(1, 1), 1);

        // Each source last played at 1, so all are 0.2 away from 1.2 and the tie goes to the
        // lowest index.
        Assert.Equal(0, pool.Play(Row(1.2f, 1.2f), 1));
    }

    [Fact]
    public void With_all_busy_a_pitch_goes_to_the_source_that_last_played_closest_to_it()
    {
        using var f = new AudioFixture();
        var (pool, sources) = Pool(f.Host, 3);
        pool.Play(Row(0.8f, 0.8f), 1);
        pool.Play(Row(1.5f, 1.5f), 1);
        pool.Play(Row(1.1f, 1.1f), 1);

        Assert.Equal(1, pool.Play(Row(1.5f, 1.5f), 1));
        // The last pitches are 0.8, 1.5 and 1.1, at distances 0.4, 0.3 and 0.1 from 1.2, so source
        // 2 wins and takes over the new pitch.
        Assert.Equal(2, pool.Play(Row(1.2f, 1.2f), 1));
        Assert.Equal(1.2f, sources[2].pitch);
    }

    [Fact]
    public void A_source_is_free_again_once_its_clip_length_has_passed()
    {
        using var f = new AudioFixture();
        var (pool, _) = Pool(f.Host, 2);
        pool.Play(Row(1, 1, length: 0.5f), 1);
        pool.Play(Row(1, 1, length: 2f), 1);

        // 0.6 s outlasts the 0.5 s clip but not the 2 s one; the time left must stop at 0, not
        // reach -0.1.
        pool.UpdateTime(0.6f);

        Assert.Equal((false, 0f), (pool.Sources[0].isPlaying, pool.Sources[0].timeLeft));
        Assert.True(pool.Sources[1].isPlaying);
        Assert.Equal(0, pool.Play(Row(1, 1), 1));
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.9f, 1.1f)]
    public void Pitch_is_drawn_inside_the_row_range(float low, float high)
    {
        using var f = new AudioFixture();
        var (pool, sources) = Pool(f.Host, 1);
        for (var i = 0; i < 50; i++)
        {
            pool.Play(Row(low, high), 1);
            Assert.InRange(sources[0].pitch, low, high);
        }
    }

    [Fact]
    public void One_shot_volume_is_the_row_volume_times_the_attenuation()
    {
        using var f = new AudioFixture();
        var (pool, _) = Pool(f.Host, 1);
        var row = Row(1, 1);
        row.volume = 0.5f;

        pool.Play(row, 0.4f);

        // 0.5 from the row times 0.4 from the caller gives 0.2.
        Assert.Equal(0.2f, f.Record.Played.Single().Volume, 5);
    }
}
