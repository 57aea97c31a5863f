/*
 * Synthesises sound effects in code: a table pairs clip names with recipes, and the private
 * helpers supply the building blocks that recipes layer. A recipe runs when its delegate is
 * invoked, allocates a new Signal, then adds tones, noise or other signals to it. Signal's
 * operations change the buffer in place and return it, so call order matters: a filter shapes what
 * is already in the buffer, and layers added later bypass it. Frequency callbacks receive seconds,
 * while envelopes and moving cut-offs receive time from 0 to 1. No state is shared between
 * recipes, and noise comes from fixed seeds.
 */
using static Ostrel.Tools.AudioGen.Waves;

namespace Ostrel.Tools.AudioGen;

/// <summary>The effect clips, each a short recipe. Names are the clip files under content/audio/sfx.</summary>
public static class Effects
{
    /// <summary>
    /// Keys become the wav file names and must match the clip names used by the rules in
    /// SoundTable. Finish later scales the whole clip to one peak, so gains here only set the
    /// balance between layers. Mixing stops at the end of the receiving buffer, so the first
    /// Signal's length caps the clip. In "snare" the high-pass touches only the noise, because the
    /// 190 Hz tone is added after it. An envelope that needs a rate in hertz multiplies its 0 to 1
    /// time by the clip's length, as "purr" does with 1.2 for 24 Hz.
    /// </summary>
    public static IReadOnlyDictionary<string, Func<Signal>> All { get; } = new Dictionary<string, Func<Signal>>
    {
        ["click"] = () => Click(0.05f, 2400f, 1),
        ["click_soft"] = () => Click(0.06f, 1200f, 2).LowPass(3000f),
        ["switch"] = () => new Signal(0.16f).Mix(Click(0.04f, 1800f, 3)).Mix(Click(0.05f, 900f, 4), 0.07f),
        ["beep"] = () => new Signal(0.14f).AddTone(Sine, _ => 1320f, 0, 0.14f, Swell(0.05f, 0.2f)),
        ["error"] = () => new Signal(0.42f)
            .AddTone(Square, _ => 220f, 0, 0.18f, Swell(0.05f, 0.2f))
            .AddTone(Square, _ => 165f, 0.22f, 0.2f, Swell(0.05f, 0.3f)).LowPass(2500f),
        ["success"] = () => Arpeggio([523.25f, 659.25f, 783.99f, 1046.5f], 0.09f, 0.5f),
        ["chime"] = () => Bell(880f, 1.4f, 5),
        ["gong"] = () => Bell(110f, 2.2f, 6),
        ["church_bell"] = () => Bell(196f, 2.2f, 7),
        ["mystic"] = () => Shimmer(),
        ["whoosh"] = () => Whoosh(0.5f, 8),
        ["whoosh_long"] = () => Whoosh(1.1f, 9),
        ["slide_wood"] = () => Scrape(0.6f, 900f, 10),
        ["slide_heavy"] = () => Scrape(1.0f, 350f, 11),
        ["slide_paper"] = () => Scrape(0.35f, 4000f, 12).HighPass(800f),
        ["door_open"] = () => new Signal(0.9f).Mix(Creak(0.8f, 140f, 13)).Mix(Thud(0.2f, 70f, 14), 0f, 0.5f),
        ["door_close"] = () => new Signal(0.45f).Mix(Thud(0.4f, 60f, 15)).Mix(Click(0.05f, 1500f, 16), 0.02f, 0.4f),
        ["door_locked"] = () => new Signal(0.35f).Mix(Rattle(0.3f, 17)),
        ["key_insert"] = () => new Signal(0.4f).Mix(Click(0.05f, 3200f, 18)).Mix(Click(0.05f, 2600f, 19), 0.12f).Mix(Click(0.06f, 2000f, 20), 0.26f),
        ["metal_creak"] = () => Creak(1.0f, 260f, 21).HighPass(300f),
        ["metal_hit"] = () => new Signal(0.6f).Mix(Bell(620f, 0.6f, 22)).Mix(Thud(0.2f, 90f, 23)),
        ["thud"] = () => Thud(0.35f, 55f, 24),
        ["rumble"] = () => Rumble(1.6f, 25),
        ["explosion"] = () => new Signal(1.6f).Mix(Rumble(1.6f, 26)).AddNoise(new Noise(27), 0, 0.25f, Decay(6f), 0.8f),
        ["thunder"] = () => Rumble(1.8f, 28),
        ["rain"] = () => new Signal(1.5f).AddNoise(new Noise(29), 0, 1.5f, Swell(0.1f, 0.1f), 0.5f).LowPass(5000f).HighPass(600f),
        ["splash"] = () => new Signal(0.6f).AddNoise(new Noise(30), 0, 0.6f, Pluck(0.04f, 7f)).LowPass(t => 6000f - 4500f * t),
        ["drip"] = () => new Signal(0.18f).AddTone(Sine, t => 700f + 9000f * t, 0, 0.12f, Pluck(0.05f, 8f)),
        ["pour"] = () => new Signal(1.2f).AddNoise(new Noise(31), 0, 1.2f, Swell(0.15f, 0.2f)).LowPass(1800f).HighPass(300f),
        ["spray"] = () => new Signal(0.7f).AddNoise(new Noise(32), 0, 0.7f, Swell(0.05f, 0.3f)).HighPass(3000f),
        ["step"] = () => Thud(0.12f, 110f, 33).Mix(new Signal(0.12f).AddNoise(new Noise(34), 0, 0.05f, Decay(10f), 0.3f).LowPass(2500f)),
        ["step_hard"] = () => new Signal(0.14f).Mix(Click(0.05f, 700f, 35)).Mix(Thud(0.1f, 130f, 36), 0, 0.6f),
        ["paper"] = () => new Signal(0.3f).AddNoise(new Noise(37), 0, 0.3f, Hump, 0.6f).HighPass(1500f),
        ["fabric"] = () => new Signal(0.35f).AddNoise(new Noise(38), 0, 0.35f, Hump, 0.6f).LowPass(2500f).HighPass(400f),
        ["glass_break"] = () => new Signal(1.0f).AddNoise(new Noise(39), 0, 0.4f, Decay(8f)).HighPass(2500f)
            .Mix(Bell(2300f, 0.8f, 40), 0.02f, 0.5f).Mix(Bell(3100f, 0.6f, 41), 0.09f, 0.4f),
        ["crack"] = () => new Signal(0.3f).AddNoise(new Noise(42), 0, 0.3f, Decay(14f)).LowPass(2200f).Mix(Click(0.04f, 900f, 43)),
        ["piano"] = () => new Signal(1.6f).AddTone(Keys, _ => 261.63f, 0, 1.6f, Pluck(0.005f, 4f)),
        ["guitar"] = () => String(196f, 1.2f, 44),
        ["kick"] = () => new Signal(0.4f).AddTone(Sine, t => 45f + 110f * MathF.Exp(-t * 30f), 0, 0.4f, Decay(7f)),
        ["snare"] = () => new Signal(0.3f).AddNoise(new Noise(45), 0, 0.3f, Decay(12f)).HighPass(1200f)
            .AddTone(Sine, _ => 190f, 0, 0.12f, Decay(10f), 0.6f),
        ["tom"] = () => new Signal(0.45f).AddTone(Sine, t => 95f + 60f * MathF.Exp(-t * 12f), 0, 0.45f, Decay(6f)),
        ["hihat"] = () => new Signal(0.09f).AddNoise(new Noise(46), 0, 0.09f, Decay(18f)).HighPass(5000f),
        ["crash"] = () => new Signal(1.4f).AddNoise(new Noise(47), 0, 1.4f, Decay(4f)).HighPass(4000f),
        ["meow"] = () => new Signal(0.6f).AddTone(Saw, t => 560f + 260f * MathF.Sin(MathF.PI * t / 0.6f) + 12f * MathF.Sin(t * 40f), 0, 0.6f, Swell(0.15f, 0.35f))
            .LowPass(t => 1200f + 1600f * MathF.Sin(MathF.PI * t)),
        ["purr"] = () => new Signal(1.2f).AddNoise(new Noise(48), 0, 1.2f, t => (0.6f + 0.4f * MathF.Sin(t * 1.2f * 2 * MathF.PI * 24f)) * Swell(0.2f, 0.2f)(t)).LowPass(400f),
        ["eat"] = () => new Signal(0.6f).Mix(Crunch(0.6f, 49)),
        ["horn"] = () => new Signal(0.5f).AddTone(Square, _ => 392f, 0, 0.5f, Swell(0.04f, 0.1f)).AddTone(Square, _ => 494f, 0, 0.5f, Swell(0.04f, 0.1f)).LowPass(2800f),
        ["engine"] = () => new Signal(1.2f).AddTone(Saw, t => 48f + 20f * t, 0, 1.2f, t => (0.7f + 0.3f * MathF.Sin(t * 1.2f * 2 * MathF.PI * 11f)) * Swell(0.15f, 0.25f)(t)).LowPass(900f),
        ["motor"] = () => new Signal(1.0f).AddTone(Saw, _ => 120f, 0, 1.0f, Swell(0.1f, 0.2f)).LowPass(1500f).AddNoise(new Noise(50), 0, 1.0f, Swell(0.1f, 0.2f), 0.15f),
        ["shutter"] = () => new Signal(0.25f).Mix(Click(0.04f, 3000f, 51)).AddNoise(new Noise(52), 0.03f, 0.08f, Decay(6f), 0.5f).Mix(Click(0.05f, 1800f, 53), 0.13f),
        ["printer"] = () => Repeat(() => Click(0.03f, 1600f, 54), 10, 0.07f),
        ["buzz"] = () => new Signal(0.7f).AddTone(Square, _ => 100f, 0, 0.7f, Swell(0.02f, 0.2f), 0.6f).LowPass(1800f).AddNoise(new Noise(55), 0, 0.7f, t => t % 0.2f < 0.05f ? 1f : 0f, 0.5f),
        ["coin"] = () => new Signal(0.6f).Mix(Bell(1800f, 0.5f, 56)).Mix(Bell(2400f, 0.4f, 57), 0.08f),
        ["drink"] = () => Repeat(() => new Signal(0.16f).AddTone(Sine, t => 300f + 1200f * t, 0, 0.12f, Pluck(0.1f, 6f)), 3, 0.22f),
        ["can_open"] = () => new Signal(0.5f).Mix(Click(0.04f, 2200f, 58)).AddNoise(new Noise(59), 0.03f, 0.45f, Decay(5f), 0.6f).HighPass(2000f),
        ["flush"] = () => new Signal(1.5f).AddNoise(new Noise(60), 0, 1.5f, Swell(0.1f, 0.5f)).LowPass(t => 2500f - 1800f * t),
        ["lighter"] = () => new Signal(0.6f).Mix(Click(0.04f, 2500f, 61)).AddNoise(new Noise(62), 0.05f, 0.55f, Swell(0.1f, 0.4f), 0.35f).LowPass(1200f),
        ["scribble"] = () => new Signal(0.7f).AddNoise(new Noise(63), 0, 0.7f, t => 0.5f + 0.5f * MathF.Sin(t * 0.7f * 2 * MathF.PI * 9f)).HighPass(2500f),
        ["pickup"] = () => Arpeggio([783.99f, 1174.66f], 0.07f, 0.4f),
    };

    /// <summary>
    /// Both envelopes run over their own layer's length, so a longer click decays more slowly
    /// instead of gaining silence. At 0.05 s the tone falls to 1/e in about 3 ms and the noise,
    /// which fills only the first half, in about 2 ms.
    /// </summary>
    private static Signal Click(float seconds, float pitch, int seed) =>
        new Signal(seconds).AddNoise(new Noise(seed), 0, seconds * 0.5f, Decay(12f), 0.7f)
            .AddTone(Sine, _ => pitch, 0, seconds, Decay(16f), 0.6f);

    /// <summary>
    /// The tone starts at twice the pitch and drops towards it, which gives the impact. The drop is
    /// timed in seconds, so it does not stretch with the clip: at 55 Hz it starts at 110 Hz and is
    /// near 59.5 Hz after 0.1 s. The low-pass comes last to dull the noise as well.
    /// </summary>
    private static Signal Thud(float seconds, float pitch, int seed) =>
        new Signal(seconds).AddTone(Sine, t => pitch * (1f + MathF.Exp(-t * 25f)), 0, seconds, Decay(8f))
            .AddNoise(new Noise(seed), 0, seconds * 0.3f, Decay(10f), 0.35f).LowPass(900f);

    private static Signal Bell(float pitch, float seconds, int seed)
    {
        // Inharmonic partials are what make it read as a bell rather than an organ.
        var s = new Signal(seconds);
        float[] ratios = [1f, 2.01f, 2.76f, 4.07f, 5.43f];
        float[] gains = [1f, 0.6f, 0.45f, 0.3f, 0.2f];
        // Sharpness rises from 4 for the lowest partial to 10 for the highest, so the bright
        // partials die first and the fundamental rings on.
        for (var i = 0; i < ratios.Length; i++)
        {
            var ratio = ratios[i];
            s.AddTone(Sine, _ => pitch * ratio, 0, seconds, Pluck(0.003f, 4f + i * 1.5f), gains[i]);
        }
        // Ten milliseconds of quiet noise stand for the strike; the seed affects nothing else in
        // the bell.
        return s.AddNoise(new Noise(seed), 0, 0.01f, Decay(20f), 0.2f);
    }

    /// <summary>
    /// Notes start one step apart and each lasts for the tail, so they overlap when the tail is
    /// longer than the step. Four notes at 0.09 s with a 0.5 s tail make a 0.86 s buffer: the last
    /// note runs from 0.27 to 0.77 s, leaving one step of silence.
    /// </summary>
    private static Signal Arpeggio(float[] notes, float step, float tail)
    {
        var s = new Signal(step * notes.Length + tail);
        for (var i = 0; i < notes.Length; i++)
        {
            var f = notes[i];
            s.AddTone(Keys, _ => f, step * i, tail, Pluck(0.01f, 5f), 0.6f);
        }
        return s;
    }

    private static Signal Shimmer()
    {
        var s = new Signal(1.8f);
        // The vibrato works in seconds, 0.4 percent either way at about 4.8 Hz. The tremolo works
        // in normalised time, about 6.4 cycles over the clip. Adding f to its angle starts the
        // five tones at different points, so they do not swell together.
        foreach (var f in new[] { 523.25f, 659.25f, 783.99f, 987.77f, 1318.5f })
            s.AddTone(Sine, t => f * (1f + 0.004f * MathF.Sin(t * 30f)), 0, 1.8f, t => Swell(0.3f, 0.5f)(t) * (0.6f + 0.4f * MathF.Sin(t * 40f + f)), 0.3f);
        return s;
    }

    /// <summary>
    /// Loudness and brightness peak together halfway through: the cut-off climbs from 400 to 4000
    /// Hz and returns. Both follow normalised time, so a longer whoosh is a slower one.
    /// </summary>
    private static Signal Whoosh(float seconds, int seed) =>
        new Signal(seconds).AddNoise(new Noise(seed), 0, seconds, Hump)
            .LowPass(t => 400f + 3600f * MathF.Sin(MathF.PI * t)).HighPass(200f);

    /// <summary>
    /// Multiplying t by the length turns it back into seconds, which holds the flutter at 17 Hz for
    /// any duration, about 10 pulses in 0.6 s. The flutter moves the level between 0.4 and 1, and
    /// the cut-off alone sets how dull the material sounds.
    /// </summary>
    private static Signal Scrape(float seconds, float cutoff, int seed) =>
        new Signal(seconds).AddNoise(new Noise(seed), 0, seconds, t => Swell(0.1f, 0.25f)(t) * (0.7f + 0.3f * MathF.Sin(t * seconds * 2 * MathF.PI * 17f)))
            .LowPass(cutoff);

    /// <summary>
    /// The frequency callback keeps state, so it relies on AddTone calling it once per sample and
    /// in order. Noise and wobble are created per call, which makes repeated renders identical.
    /// </summary>
    private static Signal Creak(float seconds, float pitch, int seed)
    {
        var noise = new Noise(seed);
        var wobble = 0f;
        return new Signal(seconds).AddTone(Saw, t =>
        {
            wobble += noise.Next() * 0.02f;
            // The slight leak pulls the random walk back towards zero. Without it the pitch would
            // drift ever further; with it the wobble typically stays around a quarter of the base
            // pitch.
            wobble *= 0.999f;
            // The slow sine bends the pitch by up to 35 percent. The envelope below adds the stick
            // and slip: 31 times a second, full level for 45 percent of the cycle and 0.35 for the
            // rest.
            return pitch * (1f + 0.35f * MathF.Sin(t * 3f) + wobble);
        }, 0, seconds, t => Swell(0.2f, 0.3f)(t) * (t * seconds * 31f % 1f < 0.45f ? 1f : 0.35f), 0.8f).LowPass(1600f);
    }

    private static Signal Rattle(float seconds, int seed)
    {
        var s = new Signal(seconds);
        // Four clicks 65 ms apart rise from 1400 to 2300 Hz while their gain falls from 1 to 0.55.
        // The last one starts at 0.195 s and ends at 0.245 s, so a shorter buffer would cut it
        // off.
        for (var i = 0; i < 4; i++)
            s.Mix(Click(0.05f, 1400f + 300f * i, seed + i), i * 0.065f, 1f - i * 0.15f);
        return s.Mix(Thud(0.15f, 90f, seed + 9), 0, 0.4f);
    }

    /// <summary>
    /// Two one-pole low-passes in series cut the highs more steeply than one. The first closes from
    /// 500 to 150 Hz over the clip, so the rumble darkens as it fades.
    /// </summary>
    private static Signal Rumble(float seconds, int seed) =>
        new Signal(seconds).AddNoise(new Noise(seed), 0, seconds, Pluck(0.05f, 3f)).LowPass(t => 500f - 350f * t).LowPass(300f);

    private static Signal Crunch(float seconds, int seed)
    {
        var s = new Signal(seconds);
        // The bursts start 0.14 s apart and the last ends at 0.5 s, whatever length is asked for.
        // Consecutive seeds keep the four bites from sounding identical.
        for (var i = 0; i < 4; i++)
            s.AddNoise(new Noise(seed + i), i * 0.14f, 0.08f, Decay(9f), 0.8f);
        return s.LowPass(3500f);
    }

    private static Signal String(float pitch, float seconds, int seed)
    {
        // Karplus-Strong: a noise burst in a delay line that averages as it recirculates.
        var s = new Signal(seconds);
        // The delay holds a whole number of samples, so the division is cut down: 16000 / 196 is
        // 81.6 and becomes 81, a slightly sharp note. The pitch must not exceed Signal.Rate, or
        // the period is 0 and the modulo below throws.
        var period = (int)(Signal.Rate / pitch);
        var line = new float[period];
        var noise = new Noise(seed);
        for (var i = 0; i < period; i++)
            line[i] = noise.Next();
        for (var i = 0; i < s.Length; i++)
        {
            var j = i % period;
            var next = line[(j + 1) % period];
            s.Samples[i] = line[j];
            // The sample is output before its slot is overwritten, and the new value is heard one
            // period later. Averaging with the neighbour removes highs first. The factor must stay
            // below 0.5: at 0.497 even the lowest tones lose 0.6 percent per pass, so the string
            // dies away.
            line[j] = 0.497f * (line[j] + next);
        }
        return s;
    }

    private static Signal Repeat(Func<Signal> hit, int count, float spacing)
    {
        // The first hit is rendered early because its length sizes the buffer; later hits are
        // taken to be as long. Ten 0.03 s hits at 0.07 s spacing give 0.73 s, with the last ending
        // at 0.66 s.
        var first = hit();
        var s = new Signal(spacing * count + first.Seconds);
        s.Mix(first);
        for (var i = 1; i < count; i++)
            s.Mix(hit(), spacing * i);
        return s;
    }
}
