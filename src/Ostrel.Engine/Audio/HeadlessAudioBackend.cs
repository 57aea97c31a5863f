/*
 * Stands in for a playback device: it makes no sound and only keeps books. A clip passes from
 * ReadClip through LoadClip to UnloadClip as nothing more than its full path, which serves as both
 * the read data and the handle. Play appends to a permanent log and adds the voice to the live
 * set, which only Stop shrinks.
 */
namespace Ostrel.Engine.Audio;

/// <summary>Plays nothing and keeps a record of what would have played, so tests and headless runs can check sounds.</summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<AudioPlayRecord> played = [];
    private readonly HashSet<AudioVoice> playing = [];
    private readonly HashSet<string> resident = new(StringComparer.Ordinal);
    private readonly Func<int> frame;

    /// <summary>
    /// The default asks for the current host at each Play, not at construction, and gives frame 0
    /// when there is none.
    /// </summary>
    public HeadlessAudioBackend(Func<int>? frame = null) => this.frame = frame ?? (() => GameHost.CurrentOrNull?.Clock.FrameCount ?? 0);

    /// <summary>Every voice started, in order.</summary>
    public IReadOnlyList<AudioPlayRecord> Played => played;

    /// <summary>Voices started and not stopped (paused ones included).</summary>
    public IReadOnlyCollection<AudioVoice> Playing => playing;

    /// <summary>Full paths of the files whose data is resident.</summary>
    public IReadOnlyCollection<string> ResidentFiles => resident;

    public bool WasPlayed(string clipName) => played.Any(p => p.ClipName == clipName);

    public object? ReadClip(AudioClip clip, string fullPath, float headerLength, out string? problem)
    {
        // Checks the file without decoding it. It touches no field, since this call may come from
        // a worker thread.
        problem = BoundedFile.IsRegular(fullPath) ? null : "not a readable file";
        return problem is null ? fullPath : null;
    }

    public object? LoadClip(AudioClip clip, object read, out float length)
    {
        // Zero means the length is unknown here.
        length = 0f;
        var fullPath = (string)read;
        resident.Add(fullPath);
        return fullPath;
    }

    public void DiscardRead(object read) { }

    public void UnloadClip(AudioClip clip, object handle) => resident.Remove((string)handle);

    public void Play(AudioVoice voice, object? clipHandle, float gain, float pitch)
    {
        // Volume before the mixer, kept beside the final gain: source volume 0.5 with scale 0.8
        // records 0.4.
        var volume = (voice.Source?.volume ?? 1f) * voice.VolumeScale;
        played.Add(new AudioPlayRecord(voice.Clip.Name, voice.Source, volume, gain, pitch, voice.Loop, voice.IsOneShot, frame()));
        playing.Add(voice);
    }

    public void SetGain(AudioVoice voice, float gain) { }

    public void SetPitch(AudioVoice voice, float pitch) { }

    public void Stop(AudioVoice voice) => playing.Remove(voice);

    public void Pause(AudioVoice voice) { }

    public void Resume(AudioVoice voice) { }

    public void Seek(AudioVoice voice, float seconds) { }

    public void Update() { }
}
