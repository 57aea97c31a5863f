/*
 * Leaves the colour write to the subclass's Paint, while Align keeps the null check and the end of
 * the hold in one place for all subclasses.
 */
using Ostrel.Engine;

namespace Ostrel;

/// <summary>Sets a component's colour at once.</summary>
public abstract class ColorSettingState<TTarget> : AbstractStateVariable where TTarget : Component
{
    public TTarget? target;
    public Color color = Color.White;

    protected override GameObject? TargetObject => ObjectOf(target);

    public override void Align(float duration)
    {
        if (target is not null)
            Paint(target, color);
        SetTransitionEnd();
    }

    protected abstract void Paint(TTarget target, Color color);
}
