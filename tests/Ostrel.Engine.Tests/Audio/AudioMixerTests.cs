/*
 * Checks how the mixer turns decibel parameters into linear gain, both directly through GainOf and
 * on voices playing in an AudioFixture. A group's gain is its own volume times that of its
 * parents, and a voice's gain is that product times the volume of its source. SetFloat, GetFloat
 * and ClearFloat report unknown parameters or refused values by returning false.
 */
using Ostrel.Engine.Audio;

namespace Ostrel.Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// Gain is 10 to the power of decibels / 20, so -20 gives 0.1. At -80 that would still be
    /// 0.0001, but from there down the mixer gives exactly 0, and four decimals are enough to tell
    /// the two apart.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501187f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6f, 1.995262f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Sound_group_parameter_in_decibels_sets_the_linear_gain_of_a_playing_sound(float decibels, float gain)
    {
        using var f = new AudioFixture();
        var source = f.Source();
        source.outputAudioMixerGroup = f.Audio.Mixer.FindGroup("Sound");
        source.PlayOneShot(AudioClip.Create("click", 2f));

        Assert.True(f.Audio.Mixer.SetFloat("soundVol", decibels));
        // The voice started before the parameter changed, so the step has to carry the new gain to
        // it.
        f.Host.Step(1f / 60f);

        Assert.Equal(gain, f.Audio.Voices.Single().Gain, 4);
    }

    [Fact]
    public void Parent_group_volume_multiplies_into_its_children_and_clearing_restores_it()
    {
        var mixer = AudioMixer.CreateDefault();
        mixer.SetFloat("masterVol", -6f);
        mixer.SetFloat("soundVol", -6f);

        // Sound lies under the master group, so both cuts apply: 0.501187 * 0.501187 = 0.251189.
        // Music has only the master's.
        Assert.Equal(0.251189f, mixer.GainOf(mixer.FindGroup("Sound")!), 4);
        Assert.Equal(0.501187f, mixer.GainOf(mixer.FindGroup("Music")!), 4);

        Assert.True(mixer.ClearFloat("masterVol"));
        Assert.Equal(0.501187f, mixer.GainOf(mixer.FindGroup("Sound")!), 4);
        // A cleared parameter can still be read and gives its starting value of 0 decibels.
        Assert.True(mixer.GetFloat("masterVol", out var master));
        Assert.Equal(0f, master);
    }

    [Fact]
    public void Silence_is_stored_as_minus_eighty_decibels_and_unknown_or_nan_values_are_refused()
    {
        var mixer = AudioMixer.CreateDefault();
        Assert.True(mixer.SetFloat("musicVol", float.NegativeInfinity));
        Assert.True(mixer.GetFloat("musicVol", out var music));
        Assert.Equal(AudioMixer.SilentDecibels, music);

        Assert.False(mixer.SetFloat("noSuchVol", -3f));
        Assert.False(mixer.GetFloat("noSuchVol", out _));
        Assert.False(mixer.SetFloat("soundVol", float.NaN));
        Assert.True(mixer.GetFloat("soundVol", out var sound));
        // The refused NaN has left the earlier value in place.
        Assert.Equal(0f, sound);
    }

    [Fact]
    public void Source_without_a_group_plays_through_the_master_group()
    {
        using var f = new AudioFixture();
        var source = f.Source();
        source.volume = 0.5f;
        f.Audio.Mixer.SetFloat("masterVol", -80f);
        source.PlayOneShot(AudioClip.Create("click", 2f));

        Assert.Equal(0f, f.Audio.Voices.Single().Gain);
        // The record keeps the volume the source asked for, before the mixer, so it shows 0.5 even
        // though the voice is silent.
        Assert.Equal(0.5f, f.Record.Played.Single().Volume);
    }

    [Fact]
    public void Groups_with_a_circular_parent_chain_still_resolve()
    {
        var mixer = new AudioMixer
        {
            groups =
            [
                new AudioMixerGroup { name = "A", parent = "B", volume = -6f },
                new AudioMixerGroup { name = "B", parent = "A", volume = -6f },
            ],
        };

        // The walk up the parents has to end. Counting A alone gives 0.501 and A with B 0.251, and
        // both are accepted; going round again to A would give 0.126 and fail.
        Assert.InRange(mixer.GainOf(mixer.FindGroup("A")!), 0.2f, 0.51f);
    }
}
