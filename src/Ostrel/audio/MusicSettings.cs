using Ostrel.Engine.Audio;
using Ostrel.Engine.Serialization;

namespace Ostrel.Audio;

/// <summary>The clip of one music track. <see cref="beatsPerMinute"/> is carried for designers; playback does not use it.</summary>
[SerialType("MusicSettings")]
public sealed class MusicSettings
{
    public Music Music;
    public AudioClip? Clip;
    public int beatsPerMinute;
}
