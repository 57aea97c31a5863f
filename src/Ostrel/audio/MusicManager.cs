using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel.Audio;

/// <summary>
/// Plays music on two alternating sources: a new track starts on the idle source as the playing one stops, so a
/// switch never restarts the source that is fading. Fades scale the base <see cref="volume"/>.
/// </summary>
[SerialType("MusicManager")]
public class MusicManager : Component
{
    /// <summary>The mixer group music plays through, so the music level applies to it.</summary>
    public const string MixerGroup = "Music";

    [NonSerialized]
    public AudioSource[] audioSources = [];

    [NonSerialized]
    public MusicAsset? musicAsset;

    [NonSerialized]
    public bool isPlaying;

    [NonSerialized]
    public int currentIndex = -1;

    [NonSerialized]
    public Music currentMusic = Music.None;

    /// <summary>The music sources' base volume.</summary>
    [NonSerialized]
    public float volume = 1f;

    [NonSerialized]
    public Tween? fadeSeq;

    public AudioSource? CurrentSource => currentIndex >= 0 && currentIndex < audioSources.Length ? audioSources[currentIndex] : null;

    public void Init(MusicAsset? asset, float musicVolume)
    {
        audioSources = GetComponents<AudioSource>().Take(2).ToArray();
        if (audioSources.Length < 2)
            Host.Log.Error($"MusicManager on '{Name}' needs two audio sources, has {audioSources.Length}");
        musicAsset = asset;
        isPlaying = false;
        currentIndex = -1;
        currentMusic = Music.None;
        volume = musicVolume;
        var group = Host.Service<AudioSystem>().Mixer.FindGroup(MixerGroup);
        foreach (var source in audioSources)
        {
            source.volume = musicVolume;
            source.outputAudioMixerGroup ??= group;
        }
    }

    /// <exception cref="KeyNotFoundException">The music asset has no entry for <paramref name="music"/>.</exception>
    public void Play(Music music)
    {
        if (music == currentMusic && isPlaying)
            return;
        var settings = musicAsset?.GetSettings(music)
            ?? throw new KeyNotFoundException(string.Format("No music settings for <b>{0} </b>", music));
        if (isPlaying)
            Switch(settings.Clip);
        else
            StartMusic(settings.Clip);
        currentMusic = music;
    }

    public void Stop()
    {
        isPlaying = false;
        foreach (var source in audioSources)
            source.Stop();
        currentIndex = 0;
        currentMusic = Music.None;
    }

    /// <summary>Fades the playing source to <paramref name="endValue"/> times the base volume; ignored while nothing plays.</summary>
    public void FadeMusic(float endValue, float duration)
    {
        if (!isPlaying || CurrentSource is not { } source)
            return;
        fadeSeq?.Complete();
        fadeSeq = Tweens.To(() => source.volume, v => source.volume = v, volume * endValue, duration).SetTarget(this);
    }

    /// <summary>Dips the playing source to <paramref name="minVolume"/> times the base volume, holds, and comes back.</summary>
    public void FadeOutThenIn(float minVolume, float fadeOut, float duration, float fadeIn)
    {
        if (!isPlaying || CurrentSource is not { } source)
            return;
        fadeSeq?.Complete();
        fadeSeq = Tweens.Sequence()
            .Append(Tweens.To(() => source.volume, v => source.volume = v, volume * minVolume, fadeOut))
            .AppendInterval(duration)
            .Append(Tweens.To(() => source.volume, v => source.volume = v, volume, fadeIn))
            .SetTarget(this);
    }

    public Music GetCurrentMusic() => currentMusic;

    private void StartMusic(AudioClip? clip)
    {
        if (audioSources.Length == 0)
            return;
        currentIndex = 0;
        audioSources[0].clip = clip;
        audioSources[0].Play();
        isPlaying = true;
    }

    private void Switch(AudioClip? clip)
    {
        if (audioSources.Length < 2)
        {
            StartMusic(clip);
            return;
        }
        var other = 1 - currentIndex;
        audioSources[other].clip = clip;
        audioSources[other].Play();
        audioSources[currentIndex].Stop();
        currentIndex = other;
    }
}
