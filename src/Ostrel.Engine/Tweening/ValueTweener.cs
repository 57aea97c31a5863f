/*
 * Animates one value by reading it through a getter, blending towards an end and writing the
 * result through a setter. Startup must run before Render, because it settles the start, end and
 * change that every frame uses. SetStart only matters before Startup, as it replaces the getter's
 * reading.
 */
namespace Ostrel.Engine.Tweening;

/// <summary>Tweens a value of type <typeparamref name="T"/> from its start (read or given) to an end value.</summary>
internal sealed class ValueTweener<T, TOps> : Tweener, IStartValue<T>
    where T : struct
    where TOps : struct, IValueOps<T>
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    /// <summary>
    /// The end as the caller gave it: a target, or an offset from the start when the tween is
    /// relative.
    /// </summary>
    private readonly T endSetting;
    private T start;
    private T end;
    private T change;
    private bool hasStart;

    public ValueTweener(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration)
        : base(manager, duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        endSetting = end;
    }

    public void SetStart(T value)
    {
        start = value;
        hasStart = true;
    }

    private protected override void Startup()
    {
        var ops = default(TOps);
        if (!hasStart)
            start = getter();
        // With a start of 5 and a setting of 3, a relative tween ends at 8 and an absolute one at
        // 3.
        end = IsRelative ? ops.Add(start, endSetting) : endSetting;
        change = ops.Difference(start, end);
    }

    private protected override void Render(int loop, float eased, bool backward)
    {
        var ops = default(TOps);
        if (LoopType == LoopType.Incremental && loop > 0)
        {
            // Moves both ends on by the whole change for each finished loop: from 0 to 10, loop 2
            // has an offset of 20 and runs from 20 to 30.
            var offset = ops.Repeat(change, loop);
            setter(ops.Lerp(ops.Add(start, offset), ops.Add(end, offset), eased));
            return;
        }
        setter(ops.Lerp(start, end, eased));
    }
}
