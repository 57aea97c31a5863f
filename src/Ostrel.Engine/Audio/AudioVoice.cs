namespace Ostrel.Engine.Audio;

/// <summary>One clip playing on one source: the source's main clip, or a one-shot laid over it.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, AudioSource? source, float volumeScale, bool oneShot, int frame)
    {
        Clip = clip;
        Source = source;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        StartFrame = frame;
    }

    public AudioClip Clip { get; }
    public AudioSource? Source { get; }

    /// <summary>The one-shot's volume scale (1 for the main clip).</summary>
    public float VolumeScale { get; }

    public bool IsOneShot { get; }
    public int StartFrame { get; internal set; }

    /// <summary>True while its clip is still being read in the background: it starts sounding when the clip arrives.</summary>
    public bool IsWaiting { get; internal set; }

    /// <summary>Only the main clip loops; one-shots always play once.</summary>
    public bool Loop => !IsOneShot && Source is { loop: true };

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; internal set; }

    public bool IsPaused { get; internal set; }

    /// <summary>The gain last given to the backend: volume × scale × mixer, 0 when muted.</summary>
    public float Gain { get; internal set; } = -1f;

    public float Pitch { get; internal set; } = float.NaN;

    public bool IsStopped { get; internal set; }

    /// <summary>Whatever the backend keeps for this voice (a native handle).</summary>
    public object? BackendState { get; set; }
}
