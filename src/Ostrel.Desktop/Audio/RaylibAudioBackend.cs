using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Raylib_cs;

namespace Ostrel.Desktop.Audio;

/// <summary>
/// Plays the audio system's voices through Raylib. Short clips are decoded into memory once (on the audio system's
/// worker, so only the copy to the device is left for the main thread) and each voice plays an alias of them (own
/// volume and pitch, shared samples); looping voices and long clips stream from the file.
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

    // Worker thread: reading and decoding the file touch no device state, only memory.
    public object? ReadClip(AudioClip clip, string fullPath, float headerLength, out string? problem)
    {
        problem = null;
        // The native decoder opens the file itself, so a pipe or device in its place must be caught here.
        if (!BoundedFile.IsRegular(fullPath))
        {
            problem = "not a readable file";
            return null;
        }
        if (headerLength > StreamLongerThan)
            return new Clip(fullPath, null, headerLength);
        var wave = Raylib.LoadWave(fullPath);
        if (!Raylib.IsWaveValid(wave))
        {
            problem = $"Raylib could not decode '{fullPath}'";
            return null;
        }
        return new Decoded(fullPath, wave);
    }

    // Main thread: only the copy into the device's buffers is left.
    public object? LoadClip(AudioClip clip, object read, out float length)
    {
        length = 0f;
        switch (read)
        {
            case Clip streamed:
                length = streamed.Length;
                return streamed;
            case Decoded decoded:
                var sound = Raylib.LoadSoundFromWave(decoded.Wave);
                Raylib.UnloadWave(decoded.Wave);
                if (!Raylib.IsSoundValid(sound))
                {
                    log.Warning($"Audio clip '{clip.Name}': Raylib could not load '{decoded.Path}'");
                    return null;
                }
                if (sound.Stream.SampleRate > 0)
                    length = sound.FrameCount / (float)sound.Stream.SampleRate;
                return new Clip(decoded.Path, sound, length);
            default:
                return null;
        }
    }

    public void DiscardRead(object read)
    {
        if (read is Decoded decoded)
            Raylib.UnloadWave(decoded.Wave);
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

    private sealed record Clip(string Path, Raylib_cs.Sound? Sound, float Length);

    private sealed record Decoded(string Path, Wave Wave);

    private sealed record Voice(Raylib_cs.Sound? Alias, Raylib_cs.Music? Music);
}
