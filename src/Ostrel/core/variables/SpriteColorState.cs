using Ostrel.Engine;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Sets a sprite renderer's colour at once.</summary>
[SerialType("SpriteColorState")]
public class SpriteColorState : AbstractStateVariable
{
    public SpriteRenderer? target;
    public Color color = Color.White;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        if (target is not null)
            target.color = color;
        SetTransitionEnd();
    }
}
