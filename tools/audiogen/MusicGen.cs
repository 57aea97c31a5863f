using static Ostrel.Tools.AudioGen.Waves;

namespace Ostrel.Tools.AudioGen;

/// <summary>Renders loops whose tails wrap round to the start, so they repeat without a seam.</summary>
public static class MusicGen
{
    private const int BeatsPerChord = 2;

    public static IReadOnlyList<MusicTrack> Tracks { get; } =
    [
        // Semitones from A4: A minor, F, C, G.
        new("MainMenu", 84, [[-12, -9, -5], [-16, -12, -9], [-21, -17, -14], [-14, -10, -7]], 0.5f, false, 1),
        // D minor, B flat, G minor, A.
        new("Chapter1", 72, [[-19, -16, -12], [-23, -19, -16], [-14, -11, -7], [-12, -8, -5]], 0.35f, true, 2),
        // C, A minor, F, G.
        new("Chapter2", 96, [[-21, -17, -14], [-12, -9, -5], [-16, -12, -9], [-14, -10, -7]], 0.7f, true, 3),
        // E minor drone moving to F and back.
        new("Underground", 60, [[-17, -14, -10], [-17, -14, -10], [-16, -13, -9], [-17, -14, -10]], 0.2f, false, 4),
        // A dusty frontier office: G, C, D, G, slow and bare.
        new("Jazz_alone", 76, [[-14, -10, -7], [-21, -17, -14], [-19, -15, -12], [-14, -10, -7]], 0.4f, false, 5),
        // A saloon's jaunty round: C, F, G, C with a pulse.
        new("Jazz_Guitar", 120, [[-21, -17, -14], [-16, -12, -9], [-14, -10, -7], [-21, -17, -14]], 0.8f, true, 6),
        // A fairground waltz: F, B flat, C, F, bright.
        new("Chp10_Lounge", 138, [[-16, -12, -9], [-23, -19, -16], [-21, -17, -14], [-16, -12, -9]], 0.9f, true, 7),
        // A rolling sea: D, G, D, A, slow and bright.
        new("Subacuatic", 66, [[-19, -15, -12], [-14, -10, -7], [-19, -15, -12], [-12, -8, -5]], 0.6f, false, 8),
        // A clear night under the dome: E, C sharp minor, A, B, slow and starry.
        new("Chp10_VineRoom", 64, [[-17, -13, -10], [-20, -17, -13], [-24, -20, -17], [-22, -18, -15]], 0.75f, false, 9),
    ];

    public static Signal Render(MusicTrack track)
    {
        var beat = 60f / track.BeatsPerMinute;
        var chordLength = beat * BeatsPerChord;
        var loop = new float[(int)(chordLength * track.Chords.Length * Signal.Rate)];
        for (var c = 0; c < track.Chords.Length; c++)
        {
            var chord = track.Chords[c];
            var start = c * chordLength;
            foreach (var note in chord)
                Wrap(loop, Note(Triangle, MusicTrack.Frequency(note), chordLength * 1.4f, Swell(0.3f, 0.4f), 0.16f), start);
            Wrap(loop, Note(Sine, MusicTrack.Frequency(chord[0] - 12), chordLength, Pluck(0.02f, 2.5f), 0.35f), start);
            for (var step = 0; step < BeatsPerChord * 2; step++)
            {
                var tone = chord[step % chord.Length] + 12 * (step / chord.Length + 1);
                Wrap(loop, Note(Keys, MusicTrack.Frequency(tone), beat * 1.5f, Pluck(0.01f, 5f), 0.1f * track.Brightness + 0.04f), start + step * beat / 2);
            }
            if (track.Pulse)
            {
                for (var b = 0; b < BeatsPerChord; b++)
                    Wrap(loop, Note(Sine, 55f, 0.25f, Decay(12f), 0.25f), start + b * beat);
            }
        }
        var signal = new Signal((float)loop.Length / Signal.Rate);
        Array.Copy(loop, signal.Samples, Math.Min(loop.Length, signal.Length));
        return signal.LowPass(1500f + 4000f * track.Brightness);
    }

    private static Signal Note(Func<double, float> wave, float frequency, float seconds, Func<float, float> envelope, float gain) =>
        new Signal(seconds).AddTone(wave, _ => frequency, 0, seconds, envelope, gain);

    private static void Wrap(float[] loop, Signal note, float start)
    {
        var first = (int)(start * Signal.Rate);
        for (var i = 0; i < note.Length; i++)
            loop[(first + i) % loop.Length] += note.Samples[i];
    }
}
