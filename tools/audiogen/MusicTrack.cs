namespace Ostrel.Tools.AudioGen;

/// <summary>One music loop: a chord per bar of two beats, a pad, a bass note, an arpeggio and an optional soft pulse.</summary>
public sealed record MusicTrack(string Name, int BeatsPerMinute, int[][] Chords, float Brightness, bool Pulse, int Seed)
{
    /// <summary>Semitones relative to A4 (440 Hz).</summary>
    public static float Frequency(int semitone) => 440f * MathF.Pow(2f, semitone / 12f);
}
