using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Audio;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, optionally looping) and any number of one-shots laid
/// over it. Volume, pitch and mute apply to everything it plays and may change while it plays. Spatial settings are
/// kept for the data but the game's sound is not positional. Disabling the source stops it.
/// </summary>
[SerialType("AudioSource")]
public sealed class AudioSource : Component
{
    public AudioClip? clip;

    /// <summary>0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Playback speed; 1 is the clip's own pitch.</summary>
    public float pitch = 1f;

    public bool loop;
    public bool mute;
    public bool playOnAwake = true;

    /// <summary>The mixer group it plays through; the audio system's root group when unset.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 500f;

    [NonSerialized]
    private AudioVoice? main;

    /// <summary>True while the main clip or a one-shot plays and the source is not paused.</summary>
    public bool IsPlaying => Voices.Any(v => !v.IsPaused);

    /// <summary>Seconds into the main clip (0 when it does not play); setting it seeks.</summary>
    public float Time
    {
        get => main is { IsStopped: false } ? main.Position : 0f;
        set
        {
            if (main is { IsStopped: false })
                Audio.Seek(main, value);
        }
    }

    private AudioSystem Audio => Host.Service<AudioSystem>();

    private IEnumerable<AudioVoice> Voices => IsDestroyed ? [] : Audio.VoicesOf(this);

    /// <summary>Plays <see cref="clip"/> from the start, replacing the main clip if it plays; one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
            return;
        if (clip is null)
        {
            Host.Log.Warning($"AudioSource '{GameObject.Name}' has no clip to play");
            return;
        }
        StopMain();
        main = Audio.Start(this, clip, 1f, oneShot: false);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever plays, at <see cref="volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null)
        {
            Host.Log.Warning($"AudioSource '{GameObject.Name}': PlayOneShot without a clip");
            return;
        }
        if (CanPlay("PlayOneShot"))
            Audio.Start(this, oneShotClip, volumeScale, oneShot: true);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (IsDestroyed)
            return;
        foreach (var v in Voices.ToArray())
            Audio.StopVoice(v);
        main = null;
    }

    public void Pause()
    {
        foreach (var v in Voices.ToArray())
            Audio.SetPaused(v, true);
    }

    public void UnPause()
    {
        foreach (var v in Voices.ToArray())
            Audio.SetPaused(v, false);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private void StopMain()
    {
        if (main is not null)
            Audio.StopVoice(main);
        main = null;
    }

    private bool CanPlay(string operation)
    {
        if (IsActiveAndEnabled)
            return true;
        Host.Log.Warning($"AudioSource '{GameObject?.Name}': {operation} on a disabled source is ignored");
        return false;
    }
}
