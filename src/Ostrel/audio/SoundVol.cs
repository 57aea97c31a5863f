using Ostrel.Engine.Serialization;

/// <summary>A sound with the volume to play it at, as designers set it on puzzles and mini-games.</summary>
[SerialType("SoundVol")]
public struct SoundVol
{
    public Sound Sound;
    public float Volume;

    public SoundVol()
    {
        Sound = Sound.NoSound;
        Volume = 1f;
    }

    public SoundVol(Sound sound, float volume = 1f)
    {
        Sound = sound;
        Volume = volume;
    }
}
