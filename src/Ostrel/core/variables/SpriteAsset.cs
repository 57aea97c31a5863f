using Ostrel.Engine.Content;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>An asset holding one sprite (a texture name), so saved records can name the sprite by the asset's GUID.</summary>
[SerialType("SpriteAsset")]
public class SpriteAsset : Asset, ISpriteAsset
{
    public string sprite = "";

    public string Sprite => sprite;
}
