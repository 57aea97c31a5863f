using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>
/// Fades a sprite renderer to a colour. Running tweens of the renderer are completed first, so their own holds end
/// and two fades never fight over the colour.
/// </summary>
[SerialType("SpriteColorLerpState")]
public class SpriteColorLerpState : AbstractStateVariable
{
    public SpriteRenderer? target;
    public Color color = Color.White;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        if (target is null)
        {
            SetTransitionEnd();
            return;
        }
        Tweens.Complete(target);
        target.TweenColor(color, duration).OnComplete(SetTransitionEnd);
    }
}
