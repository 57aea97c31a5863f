using Ostrel.Engine.Audio;

namespace Ostrel.Audio;

/// <summary>What the pool knows of one of its sources: the last pitch it played at and how long that one-shot runs.</summary>
public sealed class SourceSettings(AudioSource audioSource)
{
    public readonly AudioSource audioSource = audioSource;
    public float pitch = 1f;
    public bool isPlaying;
    public float timeLeft;
}
