using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>The sprite of the object's interface image, saved as the registry GUID of the sprite asset that holds it.</summary>
[SerialType("ImageTargetData")]
public sealed class ImageTargetData : GenericTargetData<string>
{
    public ImageTargetData()
    {
        value = "";
    }

    public ImageTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, string value)
    {
        var image = Require<Image>(sceneObject);
        if (SpriteGuids.Resolve(sceneObject, value, nameof(ImageTargetData)) is { } sprite)
            image.sprite = sprite;
    }

    protected override string Getter(GameObject sceneObject) => IChapter.Of(sceneObject.Host)?.Registry?.GetGUID(Require<Image>(sceneObject).sprite) ?? "";
}
