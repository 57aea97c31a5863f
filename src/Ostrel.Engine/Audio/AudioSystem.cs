using Ostrel.Engine.Content;

namespace Ostrel.Engine.Audio;

/// <summary>
/// The host's audio: which clip files are resident, the voices playing on audio sources, the mixer, and the playback
/// backend (headless by default, recording what would have played). Voices advance on unscaled time, so the time
/// scale never slows or stops sound; a non-looping voice stops at the end of its clip. With
/// <see cref="ReadInBackground"/> (the window's), clip files are read and decoded on a worker and made resident at the
/// start of a later frame, so a frame never waits for the disk or a decoder; a voice of a clip still on its way waits
/// and starts sounding when it arrives.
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
    private readonly Dictionary<string, PendingFile> pending = new(StringComparer.Ordinal);

    // The reads that finished this frame, kept between frames so looking for them allocates nothing.
    private readonly List<KeyValuePair<string, PendingFile>> landing = [];
    private GameHost host = null!;

    /// <summary>Read clip files on a worker rather than in the frame that asks (off headless, so tests stay in step).</summary>
    public bool ReadInBackground { get; set; }

    /// <summary>The reads under way, for a caller that must know when they have landed (tests, a quit).</summary>
    public IEnumerable<Task> PendingReads => pending.Values.Select(p => (Task)p.Read);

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
        // Reads made for the old device are of no use to the new one: those clips are read again for it.
        var waiting = pending.Values.SelectMany(p => p.Clips).ToList();
        DropPending();
        var clips = loaded.Keys.ToList();
        foreach (var c in clips)
            Unload(c);
        Backend = backend;
        foreach (var c in clips)
            Load(c);
        foreach (var c in waiting)
            BeginLoad(c);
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
        var length = ReadHeaderLength(path, out var problem);
        if (problem is not null)
        {
            host.Log.Warning($"Audio clip '{clip.Name}': {problem}");
            return 0f;
        }
        if (length is null)
            return 0f;
        lengths[path] = length.Value;
        return length.Value;
    }

    /// <summary>The length a file's header gives (null when it gives none); any thread.</summary>
    private static float? ReadHeaderLength(string path, out string? problem)
    {
        problem = null;
        try
        {
            using var stream = BoundedFile.OpenRead(path, MaxClipBytes);
            return Path.GetExtension(path).ToLowerInvariant() switch
            {
                ".wav" => WavHeader.ReadLength(stream),
                ".ogg" => OggVorbisHeader.ReadLength(stream),
                _ => null,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    internal bool IsLoaded(AudioClip clip) => loaded.ContainsKey(clip);

    internal bool IsLoading(AudioClip clip) => pending.Values.Any(p => p.Clips.Contains(clip));

    /// <summary>Makes the clip resident now; a read of its file already under way is waited for.</summary>
    internal bool Load(AudioClip clip)
    {
        if (loaded.ContainsKey(clip))
            return true;
        if (!BeginLoad(clip, inBackground: false))
            return false;
        if (ResolvePath(clip) is { } path && pending.TryGetValue(path, out var reading))
        {
            ((IAsyncResult)reading.Read).AsyncWaitHandle.WaitOne();
            Land(path, reading);
        }
        return loaded.ContainsKey(clip);
    }

    /// <summary>Starts making the clip resident: on a worker with <see cref="ReadInBackground"/>, else at once.</summary>
    internal bool BeginLoad(AudioClip clip) => BeginLoad(clip, ReadInBackground);

    private bool BeginLoad(AudioClip clip, bool inBackground)
    {
        if (loaded.ContainsKey(clip))
            return true;
        var path = ResolvePath(clip);
        if (path is null)
        {
            host.Log.Error($"Audio clip '{clip.Name}' has no file inside the content folder: '{clip.resourcePath}'");
            return false;
        }
        if (files.TryGetValue(path, out var file))
        {
            // Clips naming the same file share its samples; the file goes when the last of them is unloaded.
            file.Clips.Add(clip);
            loaded[clip] = path;
            return true;
        }
        if (pending.TryGetValue(path, out var reading))
        {
            reading.Clips.Add(clip);
            return true;
        }
        var backend = Backend;
        var known = lengths.TryGetValue(path, out var l) ? l : (float?)null;
        var name = clip.Name;
        Func<FileRead> read = () =>
        {
            try
            {
                var length = known ?? ReadHeaderLength(path, out _) ?? 0f;
                var data = backend.ReadClip(clip, path, length, out var problem);
                return new FileRead(backend, data, length, problem);
            }
            catch (Exception e)
            {
                return new FileRead(backend, null, 0f, e.Message);
            }
        };
        reading = new PendingFile(inBackground ? Task.Run(read) : Task.FromResult(read()));
        reading.Clips.Add(clip);
        pending[path] = reading;
        if (!inBackground)
            Land(path, reading);
        return loaded.ContainsKey(clip) || IsLoading(clip);
    }

    /// <summary>Makes a finished read resident for the clips still waiting for it, and starts their voices.</summary>
    private void Land(string path, PendingFile reading)
    {
        pending.Remove(path);
        var read = reading.Read.Result;
        if (reading.Clips.Count == 0 || read.Backend != Backend)
        {
            if (read.Data is not null)
                read.Backend.DiscardRead(read.Data);
            return;
        }
        var clips = reading.Clips.ToList();
        object? handle = null;
        float length = 0f;
        if (read.Data is not null)
        {
            try
            {
                handle = Backend.LoadClip(clips[0], read.Data, out length);
            }
            catch (Exception e)
            {
                host.Log.Exception(e);
            }
        }
        if (handle is null)
        {
            var why = read.Problem is null ? "" : $" ({read.Problem})";
            foreach (var clip in clips)
            {
                host.Log.Error($"Audio clip '{clip.Name}' could not be loaded from '{clip.resourcePath}'{why}");
                foreach (var v in voices.Where(v => v.IsWaiting && v.Clip == clip).ToArray())
                    StopVoice(v);
            }
            return;
        }
        if (read.HeaderLength > 0f)
            lengths.TryAdd(path, read.HeaderLength);
        if (length > 0f && !lengths.ContainsKey(path))
            lengths[path] = length;
        var file = files[path] = new ResidentFile(handle);
        foreach (var clip in clips)
        {
            file.Clips.Add(clip);
            loaded[clip] = path;
        }
        foreach (var v in voices.Where(v => v.IsWaiting && clips.Contains(v.Clip)).ToArray())
        {
            v.IsWaiting = false;
            v.StartFrame = host.Clock.FrameCount;
            v.Gain = GainOf(v);
            v.Pitch = PitchOf(v);
            Backend.Play(v, handle, v.Gain, v.Pitch);
            if (v.Position > 0f)
                Backend.Seek(v, v.Position);
            if (v.IsPaused)
                Backend.Pause(v);
        }
    }

    /// <summary>Lands every read that has finished; at the start of each frame.</summary>
    private void LandFinishedReads()
    {
        if (pending.Count == 0)
            return;
        foreach (var entry in pending)
        {
            if (entry.Value.Read.IsCompleted)
                landing.Add(entry);
        }
        try
        {
            foreach (var (path, reading) in landing)
                Land(path, reading);
        }
        finally
        {
            landing.Clear();
        }
    }

    /// <summary>Forgets every read under way; what they read is freed when they finish.</summary>
    private void DropPending()
    {
        foreach (var reading in pending.Values)
        {
            reading.Read.ContinueWith(t =>
            {
                if (t.Result.Data is { } data)
                    t.Result.Backend.DiscardRead(data);
            }, TaskScheduler.Default);
        }
        pending.Clear();
    }

    internal bool Unload(AudioClip clip)
    {
        if (!loaded.Remove(clip, out var path))
        {
            // Let go of before it arrived: its voices never sound, and the read is freed when it lands.
            var wasWaiting = false;
            foreach (var reading in pending.Values)
                wasWaiting |= reading.Clips.Remove(clip);
            foreach (var v in voices.Where(v => v.Clip == clip).ToArray())
                StopVoice(v);
            return wasWaiting;
        }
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
        if (!clip.IsGenerated && !IsLoaded(clip) && !IsLoading(clip))
        {
            if (warned.Add(clip))
                host.Log.Warning($"Audio clip '{clip.Name}' was played before it was loaded");
            if (!BeginLoad(clip))
                return null;
        }
        var voice = new AudioVoice(clip, source, volumeScale, oneShot, host.Clock.FrameCount);
        voices.Add(voice);
        if (!clip.IsGenerated && !IsLoaded(clip))
        {
            // Sounds when its clip lands (or never, if the read fails).
            voice.IsWaiting = true;
            return voice;
        }
        voice.Gain = GainOf(voice);
        voice.Pitch = PitchOf(voice);
        object? handle = clip.IsGenerated ? null : files[loaded[clip]].Handle;
        Backend.Play(voice, handle, voice.Gain, voice.Pitch);
        return voice;
    }

    internal IEnumerable<AudioVoice> VoicesOf(AudioSource source) => voices.Where(v => v.Source == source);

    internal void StopVoice(AudioVoice voice)
    {
        if (voice.IsStopped)
            return;
        voice.IsStopped = true;
        voices.Remove(voice);
        if (!voice.IsWaiting)
            Backend.Stop(voice);
    }

    internal void SetPaused(AudioVoice voice, bool paused)
    {
        if (voice.IsPaused == paused || voice.IsStopped)
            return;
        voice.IsPaused = paused;
        if (voice.IsWaiting)
            return;
        if (paused)
            Backend.Pause(voice);
        else
            Backend.Resume(voice);
    }

    internal void Seek(AudioVoice voice, float seconds)
    {
        voice.Position = Math.Clamp(seconds, 0f, voice.Clip.Length);
        if (!voice.IsWaiting)
            Backend.Seek(voice, voice.Position);
    }

    private void Advance()
    {
        LandFinishedReads();
        Backend.Update();
        var dt = host.Clock.UnscaledDeltaTime;
        foreach (var v in voices.ToArray())
        {
            if (v.IsPaused || v.IsWaiting || v.StartFrame == host.Clock.FrameCount)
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
            if (v.IsWaiting)
                continue;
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
        // The device goes with the backend, so what is still being read for it is waited for and freed first.
        foreach (var reading in pending.Values)
        {
            ((IAsyncResult)reading.Read).AsyncWaitHandle.WaitOne();
            if (reading.Read.Result.Data is { } data)
                reading.Read.Result.Backend.DiscardRead(data);
        }
        pending.Clear();
        (Backend as IDisposable)?.Dispose();
    }

    private sealed record FileRead(IAudioBackend Backend, object? Data, float HeaderLength, string? Problem);

    private sealed class PendingFile(Task<FileRead> read)
    {
        public Task<FileRead> Read { get; } = read;

        /// <summary>The clips waiting for it; empty once all were let go of.</summary>
        public HashSet<AudioClip> Clips { get; } = [];
    }

    private sealed class ResidentFile(object handle)
    {
        public object Handle { get; } = handle;
        public HashSet<AudioClip> Clips { get; } = [];
    }
}
