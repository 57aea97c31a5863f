using Ostrel.Engine.Content;

namespace Ostrel.Engine.Audio;

/// <summary>
/// The host's audio: which clip files are resident, the voices playing on audio sources, the mixer, and the playback
/// backend (headless by default, recording what would have played). Voices advance on unscaled time, so the time
/// scale never slows or stops sound; a non-looping voice stops at the end of its clip.
/// </summary>
public sealed class AudioSystem : IHostService, IDisposable
{
    /// <summary>Sound files larger than this are not read.</summary>
    public const long MaxClipBytes = 512L * 1024 * 1024;

    private readonly List<AudioVoice> voices = [];
    private readonly Dictionary<AudioClip, string> loaded = [];
    private readonly Dictionary<string, ResidentFile> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> lengths = new(StringComparer.Ordinal);
    private readonly HashSet<AudioClip> warned = [];
    private GameHost host = null!;

    public IAudioBackend Backend { get; private set; } = null!;

    /// <summary>The mixer sources without a group play through (its root group).</summary>
    public AudioMixer Mixer { get; set; } = AudioMixer.CreateDefault();

    public IReadOnlyList<AudioVoice> Voices => voices;

    public IReadOnlyCollection<AudioClip> LoadedClips => loaded.Keys;

    /// <summary>The headless record, when no device backend is installed.</summary>
    public HeadlessAudioBackend? Record => Backend as HeadlessAudioBackend;

    public void Attach(GameHost host)
    {
        this.host = host;
        Backend = new HeadlessAudioBackend(() => host.Clock.FrameCount);
        host.AddPhaseHandler(FramePhase.BeforeInput, Advance);
        // After everything that may change volumes this frame (tweens, late update).
        host.AddPhaseHandler(FramePhase.EndOfFrame, Sync, order: 100);
    }

    /// <summary>
    /// Switches playback to <paramref name="backend"/>; playing voices stop and resident clips are loaded into it.
    /// The system owns the backend from then on and disposes it with the host.
    /// </summary>
    public void InstallBackend(IAudioBackend backend)
    {
        foreach (var v in voices.ToArray())
            StopVoice(v);
        var clips = loaded.Keys.ToList();
        foreach (var c in clips)
            Unload(c);
        Backend = backend;
        foreach (var c in clips)
            Load(c);
    }

    /// <summary>The clip's file under the content folder, or null when its path is empty or leaves the folder.</summary>
    public string? ResolvePath(AudioClip clip) =>
        ContentPaths.IsSafeRelative(clip.resourcePath) ? ContentPaths.Combine(host.ContentPath, clip.resourcePath) : null;

    internal float MeasureLength(AudioClip clip)
    {
        var path = ResolvePath(clip);
        if (path is null)
            return 0f;
        if (lengths.TryGetValue(path, out var known))
            return known;
        float? length = null;
        try
        {
            using var stream = BoundedFile.OpenRead(path, MaxClipBytes);
            length = Path.GetExtension(path).ToLowerInvariant() switch
            {
                ".wav" => WavHeader.ReadLength(stream),
                ".ogg" => OggVorbisHeader.ReadLength(stream),
                _ => null,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"Audio clip '{clip.Name}': {e.Message}");
            return 0f;
        }
        if (length is null)
            return 0f;
        lengths[path] = length.Value;
        return length.Value;
    }

    internal bool IsLoaded(AudioClip clip) => loaded.ContainsKey(clip);

    internal bool Load(AudioClip clip)
    {
        if (loaded.ContainsKey(clip))
            return true;
        var path = ResolvePath(clip);
        if (path is null)
        {
            host.Log.Error($"Audio clip '{clip.Name}' has no file inside the content folder: '{clip.resourcePath}'");
            return false;
        }
        if (!files.TryGetValue(path, out var file))
        {
            object? handle;
            float length;
            try
            {
                handle = Backend.LoadClip(clip, path, out length);
            }
            catch (Exception e)
            {
                host.Log.Exception(e);
                handle = null;
                length = 0f;
            }
            if (handle is null)
            {
                host.Log.Error($"Audio clip '{clip.Name}' could not be loaded from '{clip.resourcePath}'");
                return false;
            }
            if (length > 0f && MeasureLength(clip) <= 0f)
                lengths[path] = length;
            files[path] = file = new ResidentFile(handle);
        }
        // Clips naming the same file share its samples; the file goes when the last of them is unloaded.
        file.Clips.Add(clip);
        loaded[clip] = path;
        return true;
    }

    internal bool Unload(AudioClip clip)
    {
        if (!loaded.Remove(clip, out var path))
            return false;
        foreach (var v in voices.Where(v => v.Clip == clip).ToArray())
            StopVoice(v);
        var file = files[path];
        file.Clips.Remove(clip);
        if (file.Clips.Count == 0)
        {
            files.Remove(path);
            Backend.UnloadClip(clip, file.Handle);
        }
        return true;
    }

    internal AudioVoice? Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        if (!clip.IsGenerated && !IsLoaded(clip))
        {
            if (warned.Add(clip))
                host.Log.Warning($"Audio clip '{clip.Name}' was played before it was loaded");
            if (!Load(clip))
                return null;
        }
        var voice = new AudioVoice(clip, source, volumeScale, oneShot, host.Clock.FrameCount);
        voice.Gain = GainOf(voice);
        voice.Pitch = PitchOf(voice);
        object? handle = clip.IsGenerated ? null : files[loaded[clip]].Handle;
        Backend.Play(voice, handle, voice.Gain, voice.Pitch);
        voices.Add(voice);
        return voice;
    }

    internal IEnumerable<AudioVoice> VoicesOf(AudioSource source) => voices.Where(v => v.Source == source);

    internal void StopVoice(AudioVoice voice)
    {
        if (voice.IsStopped)
            return;
        voice.IsStopped = true;
        voices.Remove(voice);
        Backend.Stop(voice);
    }

    internal void SetPaused(AudioVoice voice, bool paused)
    {
        if (voice.IsPaused == paused || voice.IsStopped)
            return;
        voice.IsPaused = paused;
        if (paused)
            Backend.Pause(voice);
        else
            Backend.Resume(voice);
    }

    internal void Seek(AudioVoice voice, float seconds)
    {
        voice.Position = Math.Clamp(seconds, 0f, voice.Clip.Length);
        Backend.Seek(voice, voice.Position);
    }

    private void Advance()
    {
        Backend.Update();
        var dt = host.Clock.UnscaledDeltaTime;
        foreach (var v in voices.ToArray())
        {
            if (v.IsPaused || v.StartFrame == host.Clock.FrameCount)
                continue;
            var length = v.Clip.Length;
            v.Position += dt * v.Pitch;
            if (v.Loop && length > 0f)
                v.Position %= length;
            else if (v.Position >= length - 1e-5f)
                StopVoice(v);
        }
    }

    private void Sync()
    {
        foreach (var v in voices)
        {
            var gain = GainOf(v);
            if (gain != v.Gain)
            {
                v.Gain = gain;
                Backend.SetGain(v, gain);
            }
            var pitch = PitchOf(v);
            if (pitch != v.Pitch)
            {
                v.Pitch = pitch;
                Backend.SetPitch(v, pitch);
            }
        }
    }

    private float GainOf(AudioVoice v)
    {
        var source = v.Source;
        if (source is null)
            return v.VolumeScale * (Mixer.Root is { } root ? Mixer.GainOf(root) : 1f);
        if (source.mute)
            return 0f;
        var group = source.outputAudioMixerGroup ?? Mixer.Root;
        var mixerGain = group is null ? 1f : (group.Mixer ?? Mixer).GainOf(group);
        return Math.Clamp(source.volume, 0f, 1f) * Math.Max(0f, v.VolumeScale) * mixerGain;
    }

    private static float PitchOf(AudioVoice v) => Math.Clamp(v.Source?.pitch ?? 1f, 0.05f, 3f);

    public void Dispose()
    {
        foreach (var v in voices.ToArray())
            StopVoice(v);
        foreach (var c in loaded.Keys.ToList())
            Unload(c);
        (Backend as IDisposable)?.Dispose();
    }

    private sealed class ResidentFile(object handle)
    {
        public object Handle { get; } = handle;
        public HashSet<AudioClip> Clips { get; } = [];
    }
}
