/*
 * Saves and restores the tint of a sprite renderer; the sprite itself is not part of this record.
 */
using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The colour of the object's sprite renderer.</summary>
[SerialType("SpriteColorTargetData")]
public sealed class SpriteColorTargetData : GenericTargetData<Color>
{
    public SpriteColorTargetData()
    {
    }

    public SpriteColorTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    /// <summary>
    /// Throws InvalidOperationException when the object has no SpriteRenderer component.
    /// </summary>
    protected override void Setter(GameObject sceneObject, Color value) => Require<SpriteRenderer>(sceneObject).color = value;

    protected override Color Getter(GameObject sceneObject) => Require<SpriteRenderer>(sceneObject).color;
}
