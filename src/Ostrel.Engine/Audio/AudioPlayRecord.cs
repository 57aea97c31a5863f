namespace Ostrel.Engine.Audio;

/// <summary>
/// A voice the headless backend was asked to play. <see cref="Volume"/> is the source volume times the one-shot scale;
/// <see cref="Gain"/> adds mute and the mixer.
/// </summary>
public sealed record AudioPlayRecord(string ClipName, AudioSource? Source, float Volume, float Gain, float Pitch, bool Loop, bool OneShot, int Frame)
{
    public string SourceName => Source?.GameObject?.Name ?? "";
}
