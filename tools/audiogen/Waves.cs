namespace Ostrel.Tools.AudioGen;

/// <summary>Oscillators (by phase in cycles) and envelopes (by normalised time 0..1).</summary>
public static class Waves
{
    public static float Sine(double phase) => (float)Math.Sin(phase * 2 * Math.PI);

    public static float Square(double phase) => phase % 1.0 < 0.5 ? 0.6f : -0.6f;

    public static float Saw(double phase) => (float)(2 * (phase % 1.0) - 1) * 0.6f;

    public static float Triangle(double phase) => (float)(4 * Math.Abs(phase % 1.0 - 0.5) - 1);

    /// <summary>A few harmonics falling off, a soft keyboard-like timbre.</summary>
    public static float Keys(double phase) => Sine(phase) + 0.5f * Sine(phase * 2) + 0.25f * Sine(phase * 3) + 0.12f * Sine(phase * 4);

    public static Func<float, float> Decay(float sharpness) => t => MathF.Exp(-sharpness * t);

    /// <summary>Rises over <paramref name="attack"/> of the length, then decays exponentially.</summary>
    public static Func<float, float> Pluck(float attack, float sharpness) =>
        t => t < attack ? t / attack : MathF.Exp(-sharpness * (t - attack));

    public static Func<float, float> Swell(float attack, float release) =>
        t => t < attack ? t / attack : t > 1f - release ? (1f - t) / release : 1f;

    public static Func<float, float> Hump => t => MathF.Sin(MathF.PI * t);

    public static Func<float, float> Constant(float value) => _ => value;
}
