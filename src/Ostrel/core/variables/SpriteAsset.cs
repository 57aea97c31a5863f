using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>An asset holding one sprite (a texture name), so saved records can name the sprite by the asset's GUID.</summary>
[SerialType("SpriteAsset")]
public class SpriteAsset : Asset, ISpriteAsset
{
    public string sprite = "";

    public string Sprite => sprite;

    /// <summary>What a state showing a sprite shows: the asset's sprite when it holds one, else <paramref name="fallback"/>.</summary>
    public static string Or(SpriteAsset? asset, string fallback) => string.IsNullOrEmpty(asset?.sprite) ? fallback : asset.sprite;
}
