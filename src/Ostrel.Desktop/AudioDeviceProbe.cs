namespace Ostrel.Desktop;

/// <summary>Whether this machine has anywhere to play sound, checked before the audio device is opened.</summary>
internal static class AudioDeviceProbe
{
    /// <summary>
    /// False only where there is plainly nothing: on Linux, no sound card playback device and no sound server socket
    /// (a container or a CI machine). Opening the device there only fills the terminal with the sound library's errors.
    /// </summary>
    public static bool HasOutput()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
            return true;
        try
        {
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any())
                return true;
            var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (!string.IsNullOrEmpty(runtime)
                && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
                return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unsure: let the audio library decide.
            return true;
        }
        return false;
    }
}
