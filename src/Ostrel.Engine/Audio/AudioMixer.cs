using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Audio;

/// <summary>
/// Groups (Master, Music, Sound, …) in a hierarchy by name, with volumes in decibels; exposed parameters set a group's
/// volume. A group's gain is 10^(dB/20) times its parent's; <see cref="SilentDecibels"/> and below are silence.
/// </summary>
[SerialType("AudioMixer")]
public sealed class AudioMixer
{
    public const float SilentDecibels = -80f;
    public const float MaxDecibels = 20f;

    public string name = "Mixer";
    public List<AudioMixerGroup> groups = [];

    [NonSerialized]
    private readonly Dictionary<string, float> overrides = new(StringComparer.Ordinal);

    [NonSerialized]
    private bool resolved;

    public string Name => name;

    /// <summary>The first group without a parent.</summary>
    public AudioMixerGroup? Root
    {
        get
        {
            Resolve();
            return groups.FirstOrDefault(g => g.Parent is null);
        }
    }

    /// <summary>Master with Music and Sound below it, exposed as "masterVol", "musicVol" and "soundVol".</summary>
    public static AudioMixer CreateDefault()
    {
        var mixer = new AudioMixer { name = "Main" };
        mixer.AddGroup("Master", "", "masterVol");
        mixer.AddGroup("Music", "Master", "musicVol");
        mixer.AddGroup("Sound", "Master", "soundVol");
        return mixer;
    }

    public AudioMixerGroup AddGroup(string groupName, string parentName = "", string exposedVolumeParameter = "")
    {
        if (FindGroup(groupName) is not null)
            throw new ArgumentException($"The mixer '{name}' already has a group '{groupName}'.", nameof(groupName));
        var group = new AudioMixerGroup { name = groupName, parent = parentName, exposedVolumeParameter = exposedVolumeParameter };
        groups.Add(group);
        resolved = false;
        Resolve();
        return group;
    }

    public AudioMixerGroup? FindGroup(string groupName)
    {
        Resolve();
        return groups.FirstOrDefault(g => g.name == groupName);
    }

    /// <summary>Sets an exposed parameter in decibels (clamped to -80..20); false when no group exposes it or the value is NaN.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (float.IsNaN(decibels) || !IsExposed(parameter))
            return false;
        overrides[parameter] = Math.Clamp(decibels, SilentDecibels, MaxDecibels);
        return true;
    }

    /// <summary>The parameter's current value (its group's own volume when not set); false when not exposed.</summary>
    public bool GetFloat(string parameter, out float decibels)
    {
        decibels = 0f;
        var group = ExposingGroup(parameter);
        if (group is null)
            return false;
        decibels = overrides.TryGetValue(parameter, out var set) ? set : group.volume;
        return true;
    }

    /// <summary>Returns the parameter to its group's own volume.</summary>
    public bool ClearFloat(string parameter) => IsExposed(parameter) && overrides.Remove(parameter);

    /// <summary>The group's linear gain including all parent groups.</summary>
    public float GainOf(AudioMixerGroup group)
    {
        Resolve();
        var gain = 1f;
        for (var g = group; g is not null && gain > 0f; g = g.Parent)
            gain *= DecibelsToGain(VolumeOf(g));
        return gain;
    }

    /// <summary>10^(dB/20); -80 dB and below (and negative infinity) give 0.</summary>
    public static float DecibelsToGain(float decibels) =>
        float.IsNaN(decibels) || decibels <= SilentDecibels ? 0f : MathF.Pow(10f, Math.Min(decibels, MaxDecibels) / 20f);

    /// <summary>20·log10(gain); 0 gives negative infinity.</summary>
    public static float GainToDecibels(float gain) => 20f * MathF.Log10(Math.Max(0f, gain));

    private float VolumeOf(AudioMixerGroup group) =>
        group.exposedVolumeParameter.Length > 0 && overrides.TryGetValue(group.exposedVolumeParameter, out var set) ? set : group.volume;

    private bool IsExposed(string parameter) => ExposingGroup(parameter) is not null;

    private AudioMixerGroup? ExposingGroup(string parameter)
    {
        if (string.IsNullOrEmpty(parameter))
            return null;
        Resolve();
        return groups.FirstOrDefault(g => g.exposedVolumeParameter == parameter);
    }

    /// <summary>Links groups to their parents by name; a missing or circular parent makes the group a root.</summary>
    internal void Resolve()
    {
        if (resolved)
            return;
        resolved = true;
        foreach (var g in groups)
        {
            g.Mixer = this;
            g.Parent = g.parent.Length == 0 ? null : groups.FirstOrDefault(p => p.name == g.parent && p != g);
        }
        foreach (var g in groups)
        {
            var seen = new HashSet<AudioMixerGroup>();
            for (var p = g; p is not null; p = p.Parent)
            {
                if (!seen.Add(p))
                {
                    g.Parent = null;
                    break;
                }
            }
        }
    }
}
