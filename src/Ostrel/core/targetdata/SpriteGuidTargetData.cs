using Ostrel.Engine;

namespace Ostrel;

/// <summary>
/// A sprite shown by a component of the object, saved as the registry GUID of the sprite asset that holds it. An empty
/// GUID (nothing was registered for the sprite when it was saved) or one that names no sprite asset (logged) leaves the
/// shown sprite as it is.
/// </summary>
public abstract class SpriteGuidTargetData<TComponent> : GenericTargetData<string> where TComponent : Component
{
    protected SpriteGuidTargetData()
    {
        value = "";
    }

    protected SpriteGuidTargetData(GameObject sceneObject)
        : base(sceneObject)
    {
    }

    protected abstract string SpriteOf(TComponent component);

    protected abstract void Show(TComponent component, string sprite);

    protected sealed override void Setter(GameObject sceneObject, string value)
    {
        var component = Require<TComponent>(sceneObject);
        if (string.IsNullOrEmpty(value))
            return;
        if (IChapter.Of(sceneObject.Host)?.Registry?.GetObject(value) is ISpriteAsset asset)
            Show(component, asset.Sprite);
        else
            sceneObject.Host.Log.Warning($"{GetType().Name} on '{sceneObject.Name}': GUID '{value}' names no sprite asset; the sprite is left as it is.");
    }

    protected sealed override string Getter(GameObject sceneObject) =>
        IChapter.Of(sceneObject.Host)?.Registry?.GetGUID(SpriteOf(Require<TComponent>(sceneObject))) ?? "";
}
