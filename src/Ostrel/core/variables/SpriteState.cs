using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Shows a sprite on a sprite renderer: the asset's sprite when it holds one, else <see cref="SpriteShowingState{T}.sprite"/>.</summary>
[SerialType("SpriteState")]
public class SpriteState : SpriteShowingState<SpriteRenderer>
{
    protected override void Show(SpriteRenderer target, string sprite) => target.sprite = sprite;
}
