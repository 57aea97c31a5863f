using Ostrel.Engine;

namespace Ostrel;

/// <summary>Shows a sprite on a component: the asset's sprite when it holds one, else <see cref="sprite"/>.</summary>
public abstract class SpriteShowingState<TTarget> : AbstractStateVariable where TTarget : Component
{
    public TTarget? target;
    public string sprite = "";
    public SpriteAsset? spriteAsset;

    protected override GameObject? TargetObject => ObjectOf(target);

    /// <summary>The sprite the state shows.</summary>
    public string Shown => SpriteAsset.Or(spriteAsset, sprite);

    public override void Align(float duration)
    {
        if (target is not null)
            Show(target, Shown);
        SetTransitionEnd();
    }

    protected abstract void Show(TTarget target, string sprite);
}
