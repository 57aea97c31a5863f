using Ostrel.Engine;

namespace Ostrel;

/// <summary>Turns a saved sprite GUID back into the sprite its asset holds.</summary>
internal static class SpriteGuids
{
    /// <summary>
    /// The sprite of the registered sprite asset <paramref name="guid"/>; null when the GUID is empty (nothing was
    /// registered for the sprite when it was saved) or names no sprite asset (logged), so the shown sprite stays.
    /// </summary>
    public static string? Resolve(GameObject sceneObject, string? guid, string kind)
    {
        if (string.IsNullOrEmpty(guid))
            return null;
        if (IChapter.Of(sceneObject.Host)?.Registry?.GetObject(guid) is ISpriteAsset asset)
            return asset.Sprite;
        sceneObject.Host.Log.Warning($"{kind} on '{sceneObject.Name}': GUID '{guid}' names no sprite asset; the sprite is left as it is.");
        return null;
    }
}
