using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>The sprite of the object's interface image, saved as the registry GUID of the sprite asset that holds it.</summary>
[SerialType("ImageTargetData")]
public sealed class ImageTargetData : SpriteGuidTargetData<Image>
{
    public ImageTargetData()
    {
    }

    public ImageTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override string SpriteOf(Image component) => component.sprite;

    protected override void Show(Image component, string sprite) => component.sprite = sprite;
}
