using Ostrel.Engine;
using Ostrel.Engine.Audio;

using Ostrel.Engine.Serialization;

namespace Ostrel.Audio;

/// <summary>
/// The player's three volume levels (linear, 1 = full), kept in the preferences and applied to the mixer in decibels.
/// A level of 0 is negative infinity decibels, which the mixer takes as silence.
/// </summary>
[SerialType("VolumeSettings")]
public class VolumeSettings : Component
{
    public const string SOUND_LEVEL = "SOUND_LEVEL";
    public const string MUSIC_LEVEL = "MUSIC_LEVEL";
    public const string MASTER_LEVEL = "MASTER_LEVEL";
    public const float DEFAULT_LEVEL = 1.0f;
    public const string MASTER_MIXER_VAR = "masterVol";
    public const string SOUND_MIXER_VAR = "soundVol";
    public const string MUSIC_MIXER_VAR = "musicVol";

    /// <summary>The mixer with the three exposed levels; the audio system's own mixer when not set.</summary>
    public AudioMixer? audioMixer;

    private AudioMixer Mixer => audioMixer ?? Host.Service<AudioSystem>().Mixer;

    public float MasterSlider
    {
        get => LoadLevel(MASTER_LEVEL);
        set => SetSlider(MASTER_LEVEL, MASTER_MIXER_VAR, value);
    }

    public float MusicSlider
    {
        get => LoadLevel(MUSIC_LEVEL);
        set => SetSlider(MUSIC_LEVEL, MUSIC_MIXER_VAR, value);
    }

    public float SoundSlider
    {
        get => LoadLevel(SOUND_LEVEL);
        set => SetSlider(SOUND_LEVEL, SOUND_MIXER_VAR, value);
    }

    public float MasterVolume => ConvertToDB(MasterSlider);
    public float MusicVolume => ConvertToDB(MusicSlider);
    public float SoundVolume => ConvertToDB(SoundSlider);

    public static float ConvertToDB(float v) => 20f * MathF.Log10(v);

    public float LoadLevel(string id) => Prefs.GetFloat(id, DEFAULT_LEVEL);

    public void SetLevel(string id, float v) => Prefs.SetFloat(id, v);

    public void SetMixerLevels()
    {
        Mixer.SetFloat(MASTER_MIXER_VAR, MasterVolume);
        Mixer.SetFloat(MUSIC_MIXER_VAR, MusicVolume);
        Mixer.SetFloat(SOUND_MIXER_VAR, SoundVolume);
    }

    private void SetSlider(string key, string parameter, float v)
    {
        SetLevel(key, v);
        Mixer.SetFloat(parameter, ConvertToDB(v));
    }
}
