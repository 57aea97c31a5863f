using System.Numerics;

namespace Ostrel.Engine.Tweening;

/// <summary>
/// Moves a value away from where it was when the tween started and back (shakes, punches). It ends exactly on the
/// start value, and a kill puts the value back too, so an interrupted shake never leaves an object off its rest place.
/// </summary>
internal sealed class OffsetTweener<T> : Tweener where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, Vector3, T> apply;
    private readonly IOffsetCurve curve;
    private T start;

    public OffsetTweener(TweenManager manager, Func<T> getter, Action<T> setter, Func<T, Vector3, T> apply, IOffsetCurve curve, float duration)
        : base(manager, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.apply = apply;
        this.curve = curve;
        AssignEase(Ease.Linear);
    }

    private protected override void Startup() => start = getter();

    private protected override void Render(int loop, float eased, bool backward)
    {
        var offset = curve.Evaluate(eased);
        setter(offset == Vector3.Zero ? start : apply(start, offset));
    }

    private protected override void OnEnded()
    {
        if (HasBegun && !IsTargetDestroyed())
            setter(start);
    }
}
