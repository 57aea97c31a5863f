using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Shows a sprite on a sprite renderer: the asset's sprite when it holds one, else <see cref="sprite"/>.</summary>
[SerialType("SpriteState")]
public class SpriteState : AbstractStateVariable
{
    public SpriteRenderer? target;
    public string sprite = "";
    public SpriteAsset? spriteAsset;

    protected override GameObject? TargetObject => ObjectOf(target);

    /// <summary>The sprite the state shows.</summary>
    public string Shown => string.IsNullOrEmpty(spriteAsset?.sprite) ? sprite : spriteAsset.sprite;

    public override void Align(float duration)
    {
        if (target is not null)
            target.sprite = Shown;
        SetTransitionEnd();
    }
}
