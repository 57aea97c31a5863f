using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>Sets an interface image's colour at once.</summary>
[SerialType("ImageColorState")]
public class ImageColorState : AbstractStateVariable
{
    public Image? target;
    public Color color = Color.White;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        if (target is not null)
            target.color = color;
        SetTransitionEnd();
    }
}
