using Ostrel.Engine.Serialization;

namespace Ostrel.Engine.Audio;

/// <summary>A bus of the mixer: its volume in decibels applies to every source routed to it and to its child groups.</summary>
[SerialType("AudioMixerGroup")]
public sealed class AudioMixerGroup
{
    public string name = "";

    /// <summary>Name of the parent group; empty for the root.</summary>
    public string parent = "";

    /// <summary>Volume in decibels when no exposed parameter overrides it.</summary>
    public float volume;

    /// <summary>Name under which <see cref="AudioMixer.SetFloat"/> sets this group's volume; empty when not exposed.</summary>
    public string exposedVolumeParameter = "";

    public string Name => name;

    /// <summary>The mixer holding this group (set when the mixer resolves its groups).</summary>
    public AudioMixer? Mixer { get; internal set; }

    public AudioMixerGroup? Parent { get; internal set; }

    public override string ToString() => name;
}
