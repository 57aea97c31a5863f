/*
 * Applies isEnable to the long press in a single step, so the duration is ignored, and ends the
 * transition at once even when there is no recogniser to switch.
 */
using Ostrel.Engine;
using Ostrel.Engine.Serialization;

namespace Ostrel;

/// <summary>Enables or disables the long-press recogniser of the touch processor.</summary>
[SerialType("HoldGestureStateVariable")]
public class HoldGestureStateVariable : AbstractStateVariable
{
    public TouchProcessor? target;
    public bool isEnable;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        if (target?.HoldGesture is { } hold)
            hold.Enabled = isEnable;
        SetTransitionEnd();
    }
}
