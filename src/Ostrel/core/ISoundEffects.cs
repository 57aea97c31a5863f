using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// The sound table as the core plays it (the sounds of the legacy stateful objects' rows). The sound system stands
/// behind it: it installs its effects player on the host when it wakes and takes it off when destroyed.
/// </summary>
public interface ISoundEffects
{
    void PlaySound(Sound sound, float volumeScale);

    /// <summary>The effects player of <paramref name="host"/>, or null while no sound system is up (a bare host in a test).</summary>
    static ISoundEffects? Of(GameHost host) => host.TryGetService<ISoundEffects>();
}
