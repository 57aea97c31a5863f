/*
 * Checks the path of a volume level from slider to stored preference to mixer. Setting a slider
 * stores the linear level and writes its decibel value to that group's mixer parameter; a new
 * sound system applies the stored levels again when it is created.
 */
using Ostrel.Audio;
using Ostrel.Engine;

namespace Ostrel.Tests.audio;

public class VolumeSettingsTests
{
    /// <summary>
    /// The expected values follow 20 * log10(level): 0.5 gives 20 * -0.30103 = -6.0206, and levels
    /// above 1 amplify.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(2f, 6.0206f)]
    public void Levels_map_to_decibels(float level, float decibels) =>
        Assert.Equal(decibels, VolumeSettings.ConvertToDB(level), 3);

    [Fact]
    public void Level_zero_is_negative_infinity_and_silences_the_group()
    {
        using var f = new AudioFixture();
        var volume = f.System.volumeSettings!;

        volume.SoundSlider = 0f;

        // The logarithm of zero is negative infinity. The mixer has to turn this into a gain of
        // exactly 0.
        Assert.Equal(float.NegativeInfinity, volume.SoundVolume);
        Assert.True(f.Audio.Mixer.GetFloat(VolumeSettings.SOUND_MIXER_VAR, out var db));
        Assert.True(db <= -80f);
        Assert.Equal(0f, f.Audio.Mixer.GainOf(f.Audio.Mixer.FindGroup(SoundManager.MixerGroup)!));
    }

    [Fact]
    public void Sliders_store_the_level_and_set_their_own_mixer_parameter()
    {
        using var f = new AudioFixture();
        var volume = f.System.volumeSettings!;

        volume.MusicSlider = 0.5f;

        Assert.Equal(0.5f, Prefs.GetFloat(VolumeSettings.MUSIC_LEVEL, -1f));
        Assert.Equal(0.5f, volume.MusicSlider);
        f.Audio.Mixer.GetFloat(VolumeSettings.MUSIC_MIXER_VAR, out var music);
        f.Audio.Mixer.GetFloat(VolumeSettings.SOUND_MIXER_VAR, out var sound);
        f.Audio.Mixer.GetFloat(VolumeSettings.MASTER_MIXER_VAR, out var master);
        // Only the music parameter moves; sound and master stay at 0 dB. Rounding to two places
        // turns -6.0206 into -6.02.
        Assert.Equal((-6.02f, 0f, 0f), (MathF.Round(music, 2), sound, master));
    }

    [Fact]
    public void A_level_never_stored_reads_as_full_and_zero_decibels()
    {
        using var f = new AudioFixture();
        var volume = f.System.volumeSettings!;

        Assert.Equal((1f, 0f), (volume.MasterSlider, volume.MasterVolume));
    }

    [Fact]
    public void A_level_set_in_an_earlier_run_reaches_the_mixer_when_the_sound_system_is_created()
    {
        // A fresh folder name keeps preferences from other runs out of the result.
        var dir = Path.Combine(Path.GetTempPath(), "ostrel-volume-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first fixture is disposed before the second opens the same folder, which
            // imitates quitting and starting the game again.
            using (var first = new AudioFixture(dir))
            {
                first.System.volumeSettings!.SoundSlider = 0.5f;
                Prefs.Save();
            }
            using var second = new AudioFixture(dir);

            // Read only for its effect: it creates the sound system, which passes the stored level
            // to the mixer without any slider being touched.
            _ = second.System;

            second.Audio.Mixer.GetFloat(VolumeSettings.SOUND_MIXER_VAR, out var db);
            Assert.Equal(-6.02f, db, 2);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
