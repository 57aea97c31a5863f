namespace Ostrel.Tools.AudioGen;

/// <summary>A buffer of samples with the small set of operations the recipes are built from.</summary>
public sealed class Signal
{
    public const int Rate = 16000;

    public Signal(float seconds)
    {
        Samples = new float[Math.Max(1, (int)(seconds * Rate))];
    }

    public float[] Samples { get; }
    public int Length => Samples.Length;
    public float Seconds => (float)Length / Rate;

    /// <summary>Adds <paramref name="wave"/>(phase, t) from <paramref name="start"/> for <paramref name="seconds"/>, frequency given per time.</summary>
    public Signal AddTone(Func<double, float> wave, Func<float, float> frequency, float start, float seconds, Func<float, float> envelope, float gain = 1f)
    {
        var phase = 0.0;
        var first = (int)(start * Rate);
        var count = (int)(seconds * Rate);
        for (var i = 0; i < count && first + i < Length; i++)
        {
            var t = (float)i / Rate;
            phase += frequency(t) / Rate;
            Samples[first + i] += wave(phase) * envelope(t / seconds) * gain;
        }
        return this;
    }

    public Signal AddNoise(Noise noise, float start, float seconds, Func<float, float> envelope, float gain = 1f)
    {
        var first = (int)(start * Rate);
        var count = (int)(seconds * Rate);
        for (var i = 0; i < count && first + i < Length; i++)
            Samples[first + i] += noise.Next() * envelope((float)i / count) * gain;
        return this;
    }

    /// <summary>One-pole low-pass whose cut-off may move over the signal (normalised time 0..1).</summary>
    public Signal LowPass(Func<float, float> cutoff)
    {
        var y = 0f;
        for (var i = 0; i < Length; i++)
        {
            var a = Coefficient(cutoff((float)i / Length));
            y += a * (Samples[i] - y);
            Samples[i] = y;
        }
        return this;
    }

    public Signal LowPass(float cutoff) => LowPass(_ => cutoff);

    public Signal HighPass(float cutoff)
    {
        var a = Coefficient(cutoff);
        var low = 0f;
        for (var i = 0; i < Length; i++)
        {
            low += a * (Samples[i] - low);
            Samples[i] -= low;
        }
        return this;
    }

    public Signal Mix(Signal other, float start = 0f, float gain = 1f)
    {
        var first = (int)(start * Rate);
        for (var i = 0; i < other.Length && first + i < Length; i++)
            Samples[first + i] += other.Samples[i] * gain;
        return this;
    }

    /// <summary>Scales to the given peak and fades the last few milliseconds so no clip ends in a click.</summary>
    public float[] Finish(float peak = 0.8f)
    {
        var max = Samples.Max(MathF.Abs);
        var scale = max > 0 ? peak / max : 0f;
        var tail = Math.Min(Length, Rate / 200);
        for (var i = 0; i < Length; i++)
        {
            var fade = i >= Length - tail ? (float)(Length - i) / tail : 1f;
            Samples[i] *= scale * fade;
        }
        return Samples;
    }

    private static float Coefficient(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
}
