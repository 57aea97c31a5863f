using Ostrel.Audio;
using Ostrel.Engine.Serialization;

namespace Ostrel;

[SerialType("PlaySoundAction")]
public class PlaySoundAction : AbstractAction
{
    public Sound sound;

    /// <summary>Kept for designer data; <see cref="volume"/> is what scales the sound.</summary>
    public float volumeScale = 1f;

    public float volume = 1f;

    public override void DoAction(float duration) => SoundSystemManager.Instance?.soundManager?.PlaySound(sound, volume);
}
