using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>Shows a sprite on an interface image: the asset's sprite when it holds one, else <see cref="SpriteShowingState{T}.sprite"/>.</summary>
[SerialType("ImageState")]
public class ImageState : SpriteShowingState<Image>
{
    protected override void Show(Image target, string sprite) => target.sprite = sprite;
}
