namespace Ostrel.Engine.Audio;

/// <summary>
/// What the audio system needs from a playback device. Headless runs use <see cref="HeadlessAudioBackend"/>; the
/// desktop installs one that plays through its sound library. Every call but <see cref="ReadClip"/> comes from the main
/// thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>
    /// Reads and decodes a file into memory, for <see cref="LoadClip"/>. It may run on a worker thread, so it touches
    /// no device state and no host. <paramref name="headerLength"/> is the length the file's header gives (0 when
    /// unknown). Returns null when the file cannot be read or decoded, with the reason in <paramref name="problem"/>.
    /// </summary>
    object? ReadClip(AudioClip clip, string fullPath, float headerLength, out string? problem);

    /// <summary>
    /// On the main thread: makes what <see cref="ReadClip"/> read resident (a copy to the device); returns the
    /// backend's handle, or null when it cannot. <paramref name="length"/> is the length in seconds when the backend
    /// knows it (0 otherwise).
    /// </summary>
    object? LoadClip(AudioClip clip, object read, out float length);

    /// <summary>Frees what <see cref="ReadClip"/> read for a clip that was let go of before it became resident.</summary>
    void DiscardRead(object read);

    void UnloadClip(AudioClip clip, object handle);

    /// <summary>Starts a voice of a resident clip (<paramref name="clipHandle"/> is null for a clip made in code).</summary>
    void Play(AudioVoice voice, object? clipHandle, float gain, float pitch);

    void SetGain(AudioVoice voice, float gain);

    void SetPitch(AudioVoice voice, float pitch);

    void Stop(AudioVoice voice);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    /// <summary>Moves a playing voice to <paramref name="seconds"/> into its clip, where the device can.</summary>
    void Seek(AudioVoice voice, float seconds);

    /// <summary>Once per frame (streams refill their buffers here).</summary>
    void Update();
}
