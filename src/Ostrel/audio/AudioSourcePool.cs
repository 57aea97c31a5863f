using Ostrel.Engine.Audio;

namespace Ostrel.Audio;

/// <summary>
/// A fixed set of sources for one-shots. A sound goes to the first free source; with all busy, to the one whose last
/// pitch is closest, since changing a source's pitch also bends what is still ringing on it.
/// </summary>
public sealed class AudioSourcePool
{
    private const float StartDistance = 100f;

    private readonly SourceSettings[] sources;
    private readonly Random random;

    public AudioSourcePool(IEnumerable<AudioSource> audioSources, Random random)
    {
        sources = audioSources.Select(s => new SourceSettings(s)).ToArray();
        this.random = random;
    }

    public IReadOnlyList<SourceSettings> Sources => sources;

    /// <summary>Plays the row's clip as a one-shot at a random pitch in its range; returns the index of the source used (−1 with no sources).</summary>
    public int Play(SoundSettings settings, float attenuation)
    {
        if (sources.Length == 0 || settings.sound is null)
            return -1;
        var pitch = settings.pitch.X + (settings.pitch.Y - settings.pitch.X) * random.NextSingle();
        var index = SourceFor(pitch);
        var record = sources[index];
        record.isPlaying = true;
        record.timeLeft = settings.sound.Length;
        record.pitch = pitch;
        record.audioSource.pitch = pitch;
        record.audioSource.PlayOneShot(settings.sound, settings.volume * attenuation);
        return index;
    }

    public int SourceFor(float pitch)
    {
        for (var i = 0; i < sources.Length; i++)
        {
            if (!sources[i].isPlaying)
                return i;
        }
        var best = 0;
        var distance = StartDistance;
        for (var i = 0; i < sources.Length; i++)
        {
            var d = MathF.Abs(sources[i].pitch - pitch);
            if (d < distance)
            {
                distance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Counts down the playing one-shots; a source is free again when its last one has ended.</summary>
    public void UpdateTime(float deltaTime)
    {
        foreach (var record in sources)
        {
            if (!record.isPlaying)
                continue;
            record.timeLeft -= deltaTime;
            if (record.timeLeft <= 0f)
            {
                record.timeLeft = 0f;
                record.isPlaying = false;
            }
        }
    }
}
