using Ostrel.Audio;

namespace Ostrel.Mini;

/// <summary>The mini-games' way to the sound system; nothing plays when there is none.</summary>
internal static class MiniGameAudio
{
    public static void Play(SoundVol sound)
    {
        if (sound.Sound != Sound.NoSound)
            SoundSystemManager.Instance?.soundManager?.PlaySound(sound.Sound, sound.Volume);
    }
}
