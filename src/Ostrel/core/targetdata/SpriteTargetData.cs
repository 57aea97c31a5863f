using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>The sprite of the object's sprite renderer, saved as the registry GUID of the sprite asset that holds it.</summary>
[SerialType("SpriteTargetData")]
public sealed class SpriteTargetData : GenericTargetData<string>
{
    public SpriteTargetData()
    {
        value = "";
    }

    public SpriteTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected override void Setter(GameObject sceneObject, string value)
    {
        var renderer = Require<SpriteRenderer>(sceneObject);
        if (SpriteGuids.Resolve(sceneObject, value, nameof(SpriteTargetData)) is { } sprite)
            renderer.sprite = sprite;
    }

    protected override string Getter(GameObject sceneObject) => IChapter.Of(sceneObject.Host)?.Registry?.GetGUID(Require<SpriteRenderer>(sceneObject).sprite) ?? "";
}
