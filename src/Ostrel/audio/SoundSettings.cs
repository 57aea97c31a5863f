using System.Numerics;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Serialization;

namespace Ostrel.Audio;

/// <summary>One row of the sound table: the clip of a sound, its volume and the range of its random pitch.</summary>
[SerialType("SoundSettings")]
public sealed class SoundSettings
{
    public Sound soundTerm;
    public AudioClip? sound;
    public float volume = 1f;

    /// <summary>Lower and upper bound of the random pitch.</summary>
    public Vector2 pitch = new(1f, 1f);
}
