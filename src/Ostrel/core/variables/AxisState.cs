using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Tweening;

namespace Ostrel;

/// <summary>
/// Shared part of the per-axis position and scale variables: one tween per flagged component. The count of running
/// component tweens spans calls, so the hold ends only when the last tween of this variable (from this or an earlier
/// transition) has completed.
/// </summary>
public abstract class AxisState : AbstractStateVariable
{
    public Transform? target;
    public AxisMove axis;

    [NonSerialized]
    public int transitionCount;

    protected override GameObject? TargetObject => ObjectOf(target);

    /// <summary>The wanted value, of which only the flagged components are used.</summary>
    protected abstract Vector3 Wanted { get; }

    protected abstract Vector3 Read(Transform transform);

    protected abstract void Write(Transform transform, Vector3 value);

    public override void Align(float duration)
    {
        if (target is null)
            return;
        var transform = target;
        var wanted = Wanted;
        if (duration > 0f)
        {
            for (var component = 0; component < 3; component++)
            {
                if (!axis.HasFlag((AxisMove)(1 << component)))
                    continue;
                var c = component;
                transitionCount++;
                Tweens.To(() => Get(Read(transform), c), v => Write(transform, With(Read(transform), c, v)), Get(wanted, c), duration)
                    .SetTarget(transform)
                    .OnComplete(TranstionCompelte);
            }
            if (transitionCount == 0)
                SetTransitionEnd();
            return;
        }
        var value = Read(transform);
        for (var component = 0; component < 3; component++)
        {
            if (axis.HasFlag((AxisMove)(1 << component)))
                value = With(value, component, Get(wanted, component));
        }
        Write(transform, value);
        SetTransitionEnd();
    }

    /// <summary>One component tween finished; the last one ends the hold.</summary>
    public void TranstionCompelte()
    {
        transitionCount--;
        if (transitionCount == 0)
            SetTransitionEnd();
    }

    private static float Get(Vector3 v, int component) => component switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 With(Vector3 v, int component, float value) => component switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
