/*
 * Saves and restores the tint of an interface image; the sprite it shows is not part of this
 * record.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>The colour of the object's interface image.</summary>
[SerialType("ImageColorTargetData")]
public sealed class ImageColorTargetData : GenericTargetData<Color>
{
    public ImageColorTargetData()
    {
    }

    public ImageColorTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    /// <summary>
    /// Throws when the object has no Image component.
    /// </summary>
    protected override void Setter(GameObject sceneObject, Color value) => Require<Image>(sceneObject).color = value;

    protected override Color Getter(GameObject sceneObject) => Require<Image>(sceneObject).color;
}
