/*
 * Keeps one float in step with the object's AudioSource: Getter reads the source's volume for the
 * record, and Setter writes the saved value straight back, without a fade.
 */
using Ostrel.Engine;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The volume of the object's audio source.</summary>
[SerialType("VolumeTargetData")]
public sealed class VolumeTargetData : GenericTargetData<float>
{
    public VolumeTargetData()
    {
    }

    public VolumeTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, float value) => Require<AudioSource>(sceneObject).volume = value;

    protected override float Getter(GameObject sceneObject) => Require<AudioSource>(sceneObject).volume;
}
