/*
 * Writes a fixed volume to an audio source in one step, ignoring the duration, and ends the
 * transition even when no target is set.
 */
using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Sets an audio source's volume at once.</summary>
[SerialType("VolumeState")]
public class VolumeState : AbstractStateVariable
{
    public AudioSource? target;
    public float volume;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        if (target is not null)
            target.volume = volume;
        SetTransitionEnd();
    }
}
