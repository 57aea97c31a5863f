using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>Shows a sprite on an interface image: the asset's sprite when it holds one, else <see cref="sprite"/>.</summary>
[SerialType("ImageState")]
public class ImageState : AbstractStateVariable
{
    public Image? target;
    public string sprite = "";
    public SpriteAsset? spriteAsset;

    protected override GameObject? TargetObject => ObjectOf(target);

    public string Shown => string.IsNullOrEmpty(spriteAsset?.sprite) ? sprite : spriteAsset.sprite;

    public override void Align(float duration)
    {
        if (target is not null)
            target.sprite = Shown;
        SetTransitionEnd();
    }
}
