using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Raylib_cs;

namespace Ostrel.Desktop.Audio;

/// <summary>
/// Plays the audio system's voices through Raylib. Short clips are decoded into memory once and each voice plays an
/// alias of them (own volume and pitch, shared samples); looping voices and long clips stream from the file.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this stream instead of being decoded whole.</summary>
    public const float StreamLongerThan = 20f;

    private readonly EngineLog log;
    private readonly List<AudioVoice> streams = [];
    private bool disposed;

    private RaylibAudioBackend(EngineLog log) => this.log = log;

    /// <summary>
    /// Opens the audio device and makes it the host's audio backend; false when there is no device (the game then goes
    /// on silent, recording what would have played).
    /// </summary>
    public static bool Install(GameHost host)
    {
        try
        {
            Raylib.InitAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            host.Log.Warning($"No audio device, playing silent: {e.Message}");
            return false;
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            host.Log.Warning("No audio device, playing silent");
            return false;
        }
        host.Service<AudioSystem>().InstallBackend(new RaylibAudioBackend(host.Log));
        host.Log.Info("Audio device opened");
        return true;
    }

    public object? LoadClip(AudioClip clip, string fullPath, out float length)
    {
        length = 0f;
        // The native decoder opens the file itself, so a pipe or device in its place must be caught here.
        if (!BoundedFile.IsRegular(fullPath))
            return null;
        var known = clip.Length;
        if (known > StreamLongerThan)
        {
            length = known;
            return new Clip(fullPath, null);
        }
        var sound = Raylib.LoadSound(fullPath);
        if (!Raylib.IsSoundValid(sound))
        {
            log.Warning($"Audio clip '{clip.Name}': Raylib could not decode '{fullPath}'");
            return null;
        }
        if (sound.Stream.SampleRate > 0)
            length = sound.FrameCount / (float)sound.Stream.SampleRate;
        return new Clip(fullPath, sound);
    }

    public void UnloadClip(AudioClip clip, object handle)
    {
        if (handle is Clip { Sound: { } sound })
            Raylib.UnloadSound(sound);
    }

    public void Play(AudioVoice voice, object? clipHandle, float gain, float pitch)
    {
        if (clipHandle is not Clip clip)
            return;
        if (clip.Sound is { } sound && !voice.Loop)
        {
            var alias = Raylib.LoadSoundAlias(sound);
            Raylib.SetSoundVolume(alias, gain);
            Raylib.SetSoundPitch(alias, pitch);
            Raylib.PlaySound(alias);
            voice.BackendState = new Voice(alias, null);
            return;
        }
        var music = Raylib.LoadMusicStream(clip.Path);
        if (!Raylib.IsMusicValid(music))
        {
            log.Warning($"Audio clip '{voice.Clip.Name}': Raylib could not stream '{clip.Path}'");
            return;
        }
        music.Looping = voice.Loop;
        Raylib.SetMusicVolume(music, gain);
        Raylib.SetMusicPitch(music, pitch);
        Raylib.PlayMusicStream(music);
        voice.BackendState = new Voice(null, music);
        streams.Add(voice);
    }

    public void SetGain(AudioVoice voice, float gain)
    {
        switch (voice.BackendState)
        {
            case Voice { Alias: { } alias }:
                Raylib.SetSoundVolume(alias, gain);
                break;
            case Voice { Music: { } music }:
                Raylib.SetMusicVolume(music, gain);
                break;
        }
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        switch (voice.BackendState)
        {
            case Voice { Alias: { } alias }:
                Raylib.SetSoundPitch(alias, pitch);
                break;
            case Voice { Music: { } music }:
                Raylib.SetMusicPitch(music, pitch);
                break;
        }
    }

    public void Stop(AudioVoice voice)
    {
        switch (voice.BackendState)
        {
            case Voice { Alias: { } alias }:
                Raylib.StopSound(alias);
                Raylib.UnloadSoundAlias(alias);
                break;
            case Voice { Music: { } music }:
                Raylib.StopMusicStream(music);
                Raylib.UnloadMusicStream(music);
                streams.Remove(voice);
                break;
        }
        voice.BackendState = null;
    }

    public void Pause(AudioVoice voice)
    {
        switch (voice.BackendState)
        {
            case Voice { Alias: { } alias }:
                Raylib.PauseSound(alias);
                break;
            case Voice { Music: { } music }:
                Raylib.PauseMusicStream(music);
                break;
        }
    }

    public void Resume(AudioVoice voice)
    {
        switch (voice.BackendState)
        {
            case Voice { Alias: { } alias }:
                Raylib.ResumeSound(alias);
                break;
            case Voice { Music: { } music }:
                Raylib.ResumeMusicStream(music);
                break;
        }
    }

    /// <summary>Streams can seek; a decoded sound plays on from where it is.</summary>
    public void Seek(AudioVoice voice, float seconds)
    {
        if (voice.BackendState is Voice { Music: { } music })
            Raylib.SeekMusicStream(music, seconds);
    }

    public void Update()
    {
        foreach (var voice in streams)
        {
            if (voice.BackendState is Voice { Music: { } music })
                Raylib.UpdateMusicStream(music);
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        foreach (var voice in streams.ToArray())
            Stop(voice);
        Raylib.CloseAudioDevice();
    }

    private sealed record Clip(string Path, Raylib_cs.Sound? Sound);

    private sealed record Voice(Raylib_cs.Sound? Alias, Raylib_cs.Music? Music);
}
