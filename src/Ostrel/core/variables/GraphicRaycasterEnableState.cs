using Ostrel.Engine;
using Ostrel.Engine.Serialization;
using Ostrel.Engine.UI;

namespace Ostrel;

/// <summary>Lets an interface panel take pointers in this state, or lets them pass through it.</summary>
[SerialType("GraphicRaycasterEnableState")]
public class GraphicRaycasterEnableState : AbstractStateVariable
{
    public GraphicRaycaster? target;
    public bool isEnabled;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        if (target is not null)
            target.Enabled = isEnabled;
        SetTransitionEnd();
    }
}
