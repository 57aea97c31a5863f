using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Sets the volume of a <see cref="VolumeSetter"/>'s source at once.</summary>
[SerialType("VolumeStateVariable")]
public class VolumeStateVariable : AbstractStateVariable
{
    public float volume;
    public VolumeSetter? target;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        target?.SetVolume(volume);
        SetTransitionEnd();
    }
}
