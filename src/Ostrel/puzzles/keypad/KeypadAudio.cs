using Ostrel.Audio;

namespace Ostrel.Puzzles.Keypad;

/// <summary>The keypads' way to the sound system; nothing plays when there is none.</summary>
internal static class KeypadAudio
{
    public static void Play(Sound sound, float volumeScale) =>
        SoundSystemManager.Instance?.soundManager?.PlaySound(sound, volumeScale);

    public static void Play(SoundVol sound) => Play(sound.Sound, sound.Volume);
}
