using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The sprite of the object's sprite renderer, saved as the registry GUID of the sprite asset that holds it.</summary>
[SerialType("SpriteTargetData")]
public sealed class SpriteTargetData : SpriteGuidTargetData<SpriteRenderer>
{
    public SpriteTargetData()
    {
    }

    public SpriteTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override string SpriteOf(SpriteRenderer component) => component.sprite;

    protected override void Show(SpriteRenderer component, string sprite) => component.sprite = sprite;
}
