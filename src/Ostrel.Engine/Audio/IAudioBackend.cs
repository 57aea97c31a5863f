namespace Ostrel.Engine.Audio;

/// <summary>
/// What the audio system needs from a playback device. Headless runs use <see cref="HeadlessAudioBackend"/>; the
/// desktop installs one that plays through its sound library. All calls come from the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>
    /// Makes a file's samples resident; returns the backend's handle, or null when the file cannot be loaded.
    /// <paramref name="length"/> is the length in seconds when the backend knows it (0 otherwise).
    /// </summary>
    object? LoadClip(AudioClip clip, string fullPath, out float length);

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
